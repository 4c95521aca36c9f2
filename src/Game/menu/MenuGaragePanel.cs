/*
 * Builds the garage screen in code: a card with a title, a back button and one row per entry of
 * Rows, stacked downwards. Build creates the panel and calls Bar for each row; Bar lays out the
 * slots, labels and buttons, then hands them to an UpgradeBars component together with the part
 * name and the menu manager. The buy, apply and remove buttons are made with empty handlers, so
 * their work runs through that component and the manager's garage actions. The back button and the
 * tap on a row are wired here directly.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.Interface;
using Game.Progress;

namespace Game.Menu;

/// <summary>
/// The garage: one upgrade bar per bike part with six level slots, the applied level, the next
/// price on the buy button and the apply and remove buttons. Tapping a bar's name sends the garage
/// camera to that part.
/// </summary>
internal static class MenuGaragePanel
{
    public sealed record Parts(RectTransform Panel, RectTransform UpgradeGroup, UpgradeBars[] Bars);

    /// <summary>
    /// Part is the key the menu manager looks up with PartNamed; when nothing is found, the garage
    /// actions leave the part's levels alone. A row's position is also the number given to
    /// CamMoveTo, so reordering the rows changes which camera stop each one asks for.
    /// </summary>
    private static readonly (string Part, string Caption, string Hint)[] Rows =
    {
        ("Torque", "TORQUE", "Pulls harder"),
        ("Weight", "WEIGHT", "Grips the ground"),
        ("wheelieStrength", "WHEELIE", "Lifts the front"),
        ("AirControls", "AIR CONTROL", "Spins in the air"),
    };

    public static Parts Build(Transform root, MenuManager menu, Animate animate, Action onBack)
    {
        var panel = UIBuilder.Element(root, "GaragePanel");
        panel.Stretch();
        // Between the top bar and a banner at the bottom edge (100 units tall), with a margin to both.
        var card = InterfaceKit.Rounded(panel.Transform, "Card", new Vector2(460f, -10f), new Vector2(940f, 800f), InterfaceKit.PanelColor, 40f);
        var group = UIBuilder.Element(card.Transform, "Upgrades");
        group.Stretch();
        InterfaceKit.Label(group.Transform, "Title", "GARAGE", new Vector2(-150f, 340f), new Vector2(560f, 90f), 64f, Color.White, bold: true, TextAnchor.MiddleLeft);
        InterfaceKit.TextButton(group.Transform, "BackButton", "BACK", new Vector2(330f, 340f), new Vector2(200f, 80f), InterfaceKit.Neutral, () =>
        {
            animate.ButtonMethod("GarageOut");
            onBack();
        });

        var bars = new UpgradeBars[Rows.Length];
        // Rows are 155 tall and 165 apart, which leaves a gap of 10: the centres lie at 190, 25,
        // -140 and -305, and the last row ends at -382.5, just inside the card's lower edge at
        // -400.
        for (int i = 0; i < Rows.Length; i++)
            bars[i] = Bar(group.Transform, menu, animate, i, 190f - i * 165f);
        return new Parts(panel, group, bars);
    }

    private static UpgradeBars Bar(Transform parent, MenuManager menu, Animate animate, int index, float y)
    {
        var (part, caption, hint) = Rows[index];
        var row = InterfaceKit.Rounded(parent, part, new Vector2(0f, y), new Vector2(880f, 155f), InterfaceKit.TrackColor, 28f);
        var focus = row.GameObject.AddComponent<Button>();
        focus.TargetGraphic = row;
        // The index is this method's own parameter, so each row's handler keeps its own number
        // although Build calls from a loop.
        focus.OnClick.AddListener(() => animate.CamMoveTo(index));
        InterfaceKit.Label(row.Transform, "Caption", caption, new Vector2(-300f, 26f), new Vector2(250f, 50f), 34f, Color.White, bold: true, TextAnchor.MiddleLeft);
        InterfaceKit.Label(row.Transform, "Hint", hint, new Vector2(-300f, -22f), new Vector2(250f, 40f), 24f, InterfaceKit.Muted, alignment: TextAnchor.MiddleLeft);

        // Slots are addressed from zero: applying the first level makes the manager pass 0 to
        // UpdateBars, and removing the only applied level passes -1, meaning no slot.
        var slots = new Image?[LevelsStarCount.MaxUpgrades];
        var blocked = new Image?[LevelsStarCount.MaxUpgrades];
        for (int k = 0; k < slots.Length; k++)
        {
            // Slots are 36 wide at a step of 44, so six of them run from -148 to 108; more slots
            // would push into the level figure and its buttons.
            var at = new Vector2(-130f + k * 44f, 0f);
            var socket = InterfaceKit.Rounded(row.Transform, "Slot" + k, at, new Vector2(36f, 90f), new Color(1f, 1f, 1f, 0.2f), 10f);
            socket.RaycastTarget = false;
            slots[k] = InterfaceKit.Rounded(socket.Transform, "Lit", Vector2.Zero, new Vector2(36f, 90f), InterfaceKit.Accent, 10f);
            slots[k]!.RaycastTarget = false;
            blocked[k] = InterfaceKit.Rounded(socket.Transform, "Blocked", Vector2.Zero, new Vector2(36f, 90f), new Color(0.05f, 0.06f, 0.1f, 0.75f), 10f);
            blocked[k]!.RaycastTarget = false;
        }

        // The level and its remove and apply buttons sit between the last slot (right edge 108) and the buy button (left edge 275).
        var level = InterfaceKit.Label(row.Transform, "Level", "00", new Vector2(180f, 6f), new Vector2(80f, 56f), 44f, Color.White, bold: true);
        var down = InterfaceKit.TextButton(row.Transform, "Downgrade", "-", new Vector2(145f, -48f), new Vector2(0f, 0f), InterfaceKit.Neutral, () => { });
        Resize(down, new Vector2(56f, 48f));
        var up = InterfaceKit.TextButton(row.Transform, "Upgrade", "+", new Vector2(215f, -48f), new Vector2(0f, 0f), InterfaceKit.Neutral, () => { });
        Resize(up, new Vector2(56f, 48f));

        var buy = InterfaceKit.TextButton(row.Transform, "Buy", "", new Vector2(350f, 0f), new Vector2(150f, 110f), InterfaceKit.Go, () => { });
        InterfaceKit.Label(buy.Transform, "Caption", "BUY", new Vector2(0f, 26f), new Vector2(140f, 40f), 28f, Color.White, bold: true);
        UIBuilder.Image(buy.Transform, "Orb", new Vector2(-48f, -20f), new Vector2(24f, 24f), InterfaceKit.Orb, ImageShape.Circle).RaycastTarget = false;
        var price = InterfaceKit.Label(buy.Transform, "Price", "", new Vector2(22f, -20f), new Vector2(90f, 44f), 34f, Color.White, bold: true, TextAnchor.MiddleLeft);
        // Looked up by the bar only; kept clear so a maxed bar reads by its "06" and idle button.
        UIBuilder.Image(buy.Transform, "MaxedOut", Vector2.Zero, new Vector2(140f, 100f), new Color(0f, 0f, 0f, 0f)).RaycastTarget = false;

        return row.GameObject.AddComponent<UpgradeBars>(b =>
        {
            b.partName = part;
            b.menu = menu;
            b.bars = slots;
            b.blockedBars = blocked;
            b.buybutton = buy;
            b.upgradeButton = up;
            b.downgradeButton = down;
            b.amountText = price;
            b.UpgradeLevelText = level;
        });
    }

    /// <summary>
    /// Sets the real size of a button created with size zero. The corner radius follows the height
    /// (48 gives 14.4); the button must carry a RectTransform and an Image, while a missing "Text"
    /// child is tolerated.
    /// </summary>
    private static void Resize(Button button, Vector2 size)
    {
        button.GetComponent<RectTransform>()!.SizeDelta = size;
        button.GetComponent<Image>()!.CornerRadius = size.Y * 0.3f;
        var label = button.Transform.Find("Text")?.GameObject.GetComponent<Text>();
        if (label is not null) label.FontSize = 40f;
    }
}
