/*
 * Builds the level selection from the progress record: a row of sector cards, and under it one
 * panel per sector, of which a card tap leaves just the chosen one active. The player's own levels
 * form an extra sector after the shipped ones, so shipped indexes match the record's. Build
 * returns the panels and buttons for the menu manager, whose CalculateStars later decides what
 * each tile shows; the tiles are created in a neutral state. Taps on padlocks and failed replays
 * report through one shared LockedLevelNotice, which must therefore exist before the tiles.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.Hud;
using Game.Interface;
using Game.Progress;
using Game.Replays;
using Game.Scenes;

namespace Game.Menu;

/// <summary>
/// The level selection: a card per sector with its name and stars, and per sector a grid of ten
/// level buttons with their number, stars, and lock with the stars a locked level still needs.
/// Buttons follow the layout the menu manager expects: the tinted face is the button's first child
/// and the lock a direct child.
/// </summary>
internal static class MenuLevelsPanel
{
    /// <summary>
    /// SectorPanels and Sectors are parallel, indexed by sector, with the player's own levels last.
    /// </summary>
    public sealed record Parts(RectTransform Panel, GameObject[] SectorPanels, MenuManager.Sector[] Sectors);

    private static readonly Vector2 ButtonSize = new(250f, 210f);
    private static readonly Vector2 CardSize = new(440f, 130f);
    /// <summary>
    /// Measured from centre to centre; with cards 440 wide it leaves a gap of 30.
    /// </summary>
    private const float CardSpacing = 470f;
    private static readonly Color Ink = new(0.12f, 0.15f, 0.24f, 1f);
    private static readonly Color LockedFace = new(0.55f, 0.58f, 0.66f, 1f);

    public static Parts Build(Transform root, MenuManager menu, Animate animate)
    {
        var panel = UIBuilder.Element(root, "LevelsPanel");
        panel.Stretch();
        var p = panel.Transform;
        UIBuilder.Panel(p, "Shade", new Color(0.04f, 0.05f, 0.09f, 0.72f)).RaycastTarget = false;
        InterfaceKit.Label(p, "Title", "CHOOSE A LEVEL", new Vector2(0f, 300f), new Vector2(900f, 90f), 60f, Color.White, bold: true);
        InterfaceKit.TextButton(p, "BackButton", "BACK", new Vector2(-760f, 300f), new Vector2(220f, 84f), InterfaceKit.Neutral, () => animate.ButtonMethod("PlayOut"));

        var record = menu.levelSO;
        var locked = LockedNotice(p, record);
        // The shipped sectors, then the player's own levels.
        int shipped = record.sectors.Length, count = shipped + 1;
        var custom = CustomLevels.Load(CustomLevels.Folder, new List<string>());
        var cards = new Image[count];
        var sectorPanels = new GameObject[count];
        var sectors = new MenuManager.Sector[count];
        for (int s = 0; s < count; s++)
        {
            // A for loop's variable is shared by all its lambdas, so the handler needs this copy;
            // without it every card would select the final value of s, which is count.
            int sector = s;
            // Centres the row of cards for any count: four cards land at -705, -235, 235 and 705.
            float x = (s - (count - 1) * 0.5f) * CardSpacing;
            var card = InterfaceKit.Rounded(p, "Sector" + s, new Vector2(x, 170f), CardSize, InterfaceKit.PanelColor, 32f);
            cards[s] = card;
            var button = card.GameObject.AddComponent<Button>();
            button.TargetGraphic = card;
            button.OnClick.AddListener(() =>
            {
                // SelectSector also sets the sector that PrefsLoadLevel tests a tapped level
                // against, so the visible panel and the manager's selection have to change
                // together.
                menu.SelectSector(sector);
                for (int k = 0; k < sectorPanels.Length; k++) sectorPanels[k].SetActive(k == sector);
                HighlightCard(cards, sector);
            });
            if (s == shipped)
            {
                CardFace(card.Transform, CustomLevels.SectorName, CustomStars(custom), custom.Levels.Length * 3);
                sectorPanels[s] = MenuCustomLevels.Build(p, menu, custom, locked);
                // The empty array keeps CalculateStars from asking the record about a sector index
                // it does not hold; the tiles of this panel belong to MenuCustomLevels.
                sectors[s] = new MenuManager.Sector { levelButtons = [] };
                continue;
            }
            var data = record.sectors[s];
            CardFace(card.Transform, data.name, record.GetTotalStarsInEachSectors(s), data.levels.Length * 3);

            var grid = UIBuilder.Element(p, "SectorPanel" + s);
            grid.Stretch();
            sectorPanels[s] = grid.GameObject;
            // Sized from the record instead of the default ten, because the manager uses the array
            // index as the level index.
            sectors[s] = new MenuManager.Sector { levelButtons = new MenuManager.LevelButton?[data.levels.Length] };
            for (int l = 0; l < data.levels.Length; l++)
                sectors[s].levelButtons[l] = LevelButton(grid.Transform, menu, locked, s, l);
        }
        // Colours the cards only; which panel is visible at the start is settled by the manager's
        // OpenLastSelectedSector.
        HighlightCard(cards, record.SelectedSector);
        return new Parts(panel, sectorPanels, sectors);
    }

    private static void CardFace(Transform card, string name, int stars, int max)
    {
        // Invariant upper case keeps the name independent of the device language; Turkish rules,
        // for instance, would turn "i" into a dotted capital.
        InterfaceKit.Label(card, "Name", name.ToUpperInvariant(), new Vector2(0f, 24f), new Vector2(CardSize.X - 40f, 56f), 42f, Color.White, bold: true);
        InterfaceKit.Star(card, "Star", new Vector2(-60f, -30f), 38f, InterfaceKit.Gold);
        InterfaceKit.Label(card, "Stars", stars + " / " + max, new Vector2(70f, -30f), new Vector2(160f, 50f), 34f, InterfaceKit.Gold, bold: true, TextAnchor.MiddleLeft);
    }

    /// <summary>
    /// Stars of the player's own levels are looked up by level name, not by index as in the record;
    /// an empty sector gives 0.
    /// </summary>
    private static int CustomStars(LoadedSector custom)
    {
        int sum = 0;
        for (int l = 0; l < custom.Levels.Length; l++) sum += CustomLevels.GetStars(CustomLevels.NameOf(custom, l));
        return sum;
    }

    /// <summary>The line under the grid that says what opens a padlocked level.</summary>
    private static LockedLevelNotice LockedNotice(Transform panel, LevelsStarCount record)
    {
        var box = InterfaceKit.Rounded(panel, "LockedNotice", new Vector2(0f, -470f), new Vector2(1200f, 76f), InterfaceKit.CardColor, 30f);
        box.RaycastTarget = false;
        var text = InterfaceKit.Label(box.Transform, "Message", "", Vector2.Zero, new Vector2(1160f, 60f), 34f, InterfaceKit.Gold, bold: true);
        box.GameObject.SetActive(false);
        // The component sits on the panel rather than on the box, so hiding the box does not
        // deactivate the component's own object.
        return panel.GameObject.AddComponent<LockedLevelNotice>(n =>
        {
            n.levelSO = record;
            n.notice = box.GameObject;
            n.message = text;
        });
    }

    private static MenuManager.LevelButton LevelButton(Transform grid, MenuManager menu, LockedLevelNotice locked, int sector, int level)
    {
        int column = level % 5, line = level / 5;
        var position = new Vector2((column - 2) * 290f, -60f - line * 235f);
        var frame = InterfaceKit.Rounded(grid, "Level" + (level + 1), position, ButtonSize, InterfaceKit.Accent, 34f);
        var button = frame.GameObject.AddComponent<Button>();
        button.TargetGraphic = frame;
        button.DisabledColor = new Color(0.5f, 0.5f, 0.55f, 1f);
        // Only the level is passed on; the sector comes from the manager's sectorID, so a tile
        // relies on its own sector being the selected one.
        button.OnClick.AddListener(() => menu.PrefsLoadLevel(level));

        // White while open, the menu's short-of-stars colour otherwise (set by the menu manager).
        var face = InterfaceKit.Rounded(frame.Transform, "Face", Vector2.Zero, ButtonSize - new Vector2(14f, 14f), LockedFace, 28f);
        // The face has to be created before anything else in the frame, because Tint colours
        // whatever GetChild(0) returns. CalculateStars does not tint a level locked for want of a
        // win, so such a tile starts out in LockedFace.
        face.RaycastTarget = false;
        InterfaceKit.Label(frame.Transform, "Number", (level + 1).ToString(), new Vector2(0f, 45f), new Vector2(200f, 90f), 80f, Ink, bold: true);
        // The level's best time under its stars, once it has been finished.
        var best = InterfaceKit.Label(frame.Transform, "BestTime", "", new Vector2(0f, -75f), new Vector2(230f, 36f), 28f, Ink, bold: true);
        best.GameObject.SetActive(false);

        var row = UIBuilder.Element(frame.Transform, "Stars", new Vector2(0f, -20f), new Vector2(200f, 60f));
        // The faint slots and the gold stars share this row, so ShowStars hides both, while the
        // gold ones alone are registered in starImages and switched by the star count.
        var starRow = row.GameObject.AddComponent<stars>();
        for (int k = 0; k < 3; k++)
        {
            InterfaceKit.Star(row.Transform, "Slot" + k, new Vector2((k - 1) * 58f, 0f), 50f, new Color(0.12f, 0.15f, 0.24f, 0.18f));
            starRow.starImages[k] = InterfaceKit.Star(row.Transform, "Star" + k, new Vector2((k - 1) * 58f, 0f), 50f, InterfaceKit.Gold).GameObject;
        }

        // The manager finds the tile's button as the lock's parent; nested any deeper,
        // SetInteractable and Tint would act on the wrong object.
        var padlock = UIBuilder.Element(frame.Transform, "Lock", new Vector2(0f, -60f), new Vector2(80f, 80f));
        var shackle = UIBuilder.Image(padlock.Transform, "Shackle", new Vector2(0f, 16f), new Vector2(46f, 46f), Ink, ImageShape.Circle);
        UIBuilder.Image(shackle.Transform, "Hole", Vector2.Zero, new Vector2(26f, 26f), LockedFace, ImageShape.Circle);
        InterfaceKit.Rounded(padlock.Transform, "Body", new Vector2(0f, -10f), new Vector2(64f, 46f), Ink, 10f);
        // Must run before the tap area below is created, as it would otherwise switch off that
        // graphic's taps too.
        foreach (var g in padlock.GameObject.GetComponentsInChildren<Graphic>(true)) g.RaycastTarget = false;
        // The padlock shows only while the level is locked; over the idle tile it takes the tap and says what opens it.
        var hit = UIBuilder.Image(padlock.Transform, "Tap", new Vector2(0f, 60f), ButtonSize, Color.Clear);
        // The padlock needs a button of its own because the tile's button is not interactable
        // while a win is missing. The area's offset of 60 cancels the lock's -60, bringing it
        // level with the tile.
        var tap = hit.GameObject.AddComponent<Button>();
        tap.TargetGraphic = hit;
        // When only stars are missing, ShowLock turns this area off, and the tap reaches the tile,
        // where PrefsLoadLevel explains the shortfall.
        tap.OnClick.AddListener(() => locked.Tapped(sector, level, frame.Transform));

        // Beside the lock of a level the player's stars do not reach yet: how many it needs in total.
        var needed = UIBuilder.Element(frame.Transform, "StarsNeeded", new Vector2(45f, -60f), new Vector2(130f, 60f));
        InterfaceKit.Star(needed.Transform, "Star", new Vector2(-35f, 0f), 46f, InterfaceKit.Gold);
        var neededCount = InterfaceKit.Label(needed.Transform, "Count", "", new Vector2(30f, 0f), new Vector2(70f, 56f), 42f, Ink, bold: true, TextAnchor.MiddleLeft);
        neededCount.RaycastTarget = false;
        // A sibling of the lock, so it is switched separately by ShowStarsNeeded, which also moves
        // the lock to x -50. The lock's body then ends at -18 and the star here begins at -13.
        needed.GameObject.SetActive(false);

        // Over the tile's top right once the level has a best run to watch.
        var watch = InterfaceKit.TextButton(frame.Transform, "WatchButton", "WATCH", new Vector2(62f, 82f), new Vector2(116f, 40f), InterfaceKit.Go, () => WatchBest(locked, sector, level));
        watch.Transform.Find("Text")!.GameObject.GetComponent<Text>()!.FontSize = 20f;
        watch.GameObject.SetActive(false);

        return new MenuManager.LevelButton
        {
            starUI = starRow,
            levelLocked = padlock.GameObject,
            bestTime = best,
            watch = watch.GameObject,
            starsNeeded = needed.GameObject,
            starsNeededText = neededCount,
            lockTap = hit.GameObject,
        };
    }

    /// <summary>Plays the level's best run, unless it was ridden on another version of the level or recorded by another game (the line under the grid says why).</summary>
    private static void WatchBest(LockedLevelNotice notice, int sector, int level)
    {
        // A missing data directory and a missing best run both come out as null and lead to the
        // same message.
        var best = ReplayFolder.OfDataDirectory()?.Best(sector, level);
        if (best is null)
        {
            notice.Say("The best run of this level cannot be read.");
            return;
        }
        // A null refusal means the run may play. The level library is loaded anew on each tap, so
        // the check uses the levels as they are now.
        if (ReplayCheck.Refusal(best, LevelLibrary.Load(LevelLibrary.Folder, new List<string>())) is not null)
        {
            // GameNotice returns null when it has nothing to say about the recording game; the
            // level version is then given as the reason.
            notice.Say(ReplayCheck.GameNotice(best) ?? "The best run was ridden on another version of this level.");
            return;
        }
        ReplayPlayback.Watch(best);
    }

    /// <summary>
    /// Repaints all cards, which also clears the previous highlight; an index outside the array
    /// leaves none highlighted.
    /// </summary>
    private static void HighlightCard(Image[] cards, int selected)
    {
        for (int k = 0; k < cards.Length; k++) cards[k].Color = k == selected ? InterfaceKit.Accent : InterfaceKit.PanelColor;
    }
}
