/*
 * Builds the shop strip in one pass: frame and arrows, a tile per skin, the price box and buttons,
 * the dialog for too few orbs, and last the ShopManagerNoView component that is handed all of
 * them. The click handlers capture the shop variable, which is filled only in that last step, so
 * none of them may run before Build has assigned it. One index ties everything together: skin i,
 * tile i, its price and its stored keys must stay in the same order.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.Interface;

namespace Game.Menu;

/// <summary>
/// The skin shop strip along the bottom of the screen: a tile per skin (swatch, name, lock, roulette
/// highlight, in-use mark), the price and buy button, the random pick and the previous and next
/// arrows. The skin on view is shown on the bike on the turntable.
/// </summary>
internal static class MenuShopPanel
{
    public sealed record Parts(RectTransform Panel, ShopManagerNoView Shop, GameObject NotEnoughMoney);

    /// <summary>Skin prices in shop order (skin 0 comes with the bike).</summary>
    public static readonly int[] Prices = { 0, 150, 250, 400, 600, 900 };

    /// <summary>
    /// Starting value of the shop's rndCostPrice, shown until a locked tile is viewed and
    /// ShopItemButton puts that tile's price in its place. The roulette only compares the orbs with
    /// rndCostPrice; the charge comes with BuyThisSkin.
    /// </summary>
    public const int RandomPickPrice = 200;

    // Tiles wide enough for the longest name, NIGHTSHADE, at the smallest size a label is drawn
    // (12 px in an 800×600 window, 29 units): it needs 170 units.
    private static readonly Vector2 TileSize = new(184f, 200f);
    /// <summary>
    /// Six skins are centred at -632, -438, -244, -50, 144 and 338, with 10 units between tiles.
    /// The last one ends at 338 + 92 = 430, just short of the Next button's left edge at 476 - 32 =
    /// 444, so a seventh tile at 532 would need a new layout.
    /// </summary>
    private const float TileStep = 194f, FirstTileX = -632f;

    public static Parts Build(Transform root, Transform dialogs, GameObject[] skins, Animate animate)
    {
        var panel = UIBuilder.Element(root, "SkinShopPanel");
        panel.Stretch();
        // The strip ends 120 units above the bottom edge, clear of a banner there (100 units tall); the
        // hint sits above it, left of the bike on the turntable.
        var strip = InterfaceKit.Rounded(panel.Transform, "Strip", new Vector2(0f, -285f), new Vector2(1640f, 270f), InterfaceKit.PanelColor, 40f);
        var s = strip.Transform;
        InterfaceKit.Label(panel.Transform, "Title", "SKINS", new Vector2(-760f, -55f), new Vector2(300f, 80f), 60f, Color.White, bold: true, TextAnchor.MiddleLeft);
        InterfaceKit.TextButton(panel.Transform, "BackButton", "BACK", new Vector2(-500f, -55f), new Vector2(200f, 80f), InterfaceKit.Neutral, () => animate.ButtonMethod("SkinShopOut"));
        InterfaceKit.Label(panel.Transform, "Hint", "Tap a skin to try it on. Random lights up a locked skin and offers it.", new Vector2(-410f, -125f), new Vector2(1000f, 40f), 26f, InterfaceKit.Muted, alignment: TextAnchor.MiddleLeft);

        ShopManagerNoView shop = null!;
        var tiles = new List<ShopIndex>();
        for (int i = 0; i < skins.Length; i++)
        {
            // Each handler needs its own copy. Lambdas in a for loop share the one variable i,
            // which ends at skins.Length, so without the copy a click on any tile would ask for an
            // index past the end of the list.
            int index = i;
            tiles.Add(Tile(s, skins[i], i, new Vector2(FirstTileX + i * TileStep, 0f), () => shop.ShopItemButton(index)));
        }
        InterfaceKit.TextButton(s, "Previous", "<", new Vector2(-770f, 0f), new Vector2(64f, 150f), InterfaceKit.Neutral, () => shop.PreviousButton());
        InterfaceKit.TextButton(s, "Next", ">", new Vector2(476f, 0f), new Vector2(64f, 150f), InterfaceKit.Neutral, () => shop.NextButton());

        var priceBox = InterfaceKit.Rounded(s, "PriceBox", new Vector2(670f, 78f), new Vector2(220f, 64f), InterfaceKit.TrackColor, 24f);
        UIBuilder.Image(priceBox.Transform, "Orb", new Vector2(-70f, 0f), new Vector2(34f, 34f), InterfaceKit.Orb, ImageShape.Circle).RaycastTarget = false;
        var price = InterfaceKit.Label(priceBox.Transform, "Price", "00", new Vector2(20f, 0f), new Vector2(140f, 60f), 44f, Color.White, bold: true);
        var buy = InterfaceKit.TextButton(s, "BuyButton", "BUY", new Vector2(670f, 0f), new Vector2(220f, 76f), InterfaceKit.Go, () => shop.BuyThisSkin());
        InterfaceKit.TextButton(s, "RandomButton", "RANDOM", new Vector2(670f, -78f), new Vector2(220f, 64f), InterfaceKit.Accent, () => shop.UnlockRandom());

        // The dialog hangs under the dialogs transform, not the strip. The shop opens it through
        // MenuManager when the orbs fall short of the price.
        var (money, card) = InterfaceKit.Dialog(dialogs, "NotEnoughMoneyPanel", new Vector2(780f, 420f), "NOT ENOUGH ORBS", InterfaceKit.Stop);
        InterfaceKit.Label(card, "Hint", "Win levels and flip to earn more", new Vector2(0f, 30f), new Vector2(700f, 50f), 34f, InterfaceKit.Muted);
        InterfaceKit.TextButton(card, "OkButton", "OK", new Vector2(0f, -110f), new Vector2(260f, 100f), InterfaceKit.Go, () => money.SetActive(false));

        shop = panel.GameObject.AddComponent<ShopManagerNoView>(m =>
        {
            m.RndSkinUnlockButton = buy.GameObject;
            // The shop writes BUY, SELECT or SELECTED into this label, so the button's child must
            // keep the name "Text": the lookup does not handle a missing one.
            m.buyLabel = buy.Transform.Find("Text")!.GameObject.GetComponent<Text>();
            m.pricePanel = priceBox.GameObject;
            m.skinPrice = price;
            m.NotEnoughMoneyPanel = money;
            m.rndCostPrice = RandomPickPrice;
            m.skinList = tiles;
            // In the same order as the tiles, because ShowModel switches on the model whose
            // position equals the tile index and switches the others off.
            m.skinModelList = new List<GameObject>(skins);
            // With RenderImage the shop's Start keeps the main camera as it is and looks for the
            // ShopObjectRotate above skin 0, which SwipeToRotate then switches on.
            m.skinView = ShopManagerNoView.SkinView.RenderImage;
            m.selection = ShopManagerNoView.RotateSelection.SwipeToRotate;
        });
        return new Parts(panel, shop, money);
    }

    /// <summary>
    /// Glow, lock and in-use mark start out active on every tile; the shop's Start sets them from
    /// the stored ownership and selection through the ShopIndex fields filled at the end.
    /// </summary>
    private static ShopIndex Tile(Transform strip, GameObject skin, int index, Vector2 at, Action onClick)
    {
        // 12 units larger than the tile both ways, so a 6-unit rim shows around it. It is the
        // tile's sibling and is made first, so that the tile covers its middle.
        var glow = InterfaceKit.Rounded(strip, "Highlight" + index, at, TileSize + new Vector2(12f, 12f), InterfaceKit.Gold, 30f);
        glow.RaycastTarget = false;
        var back = InterfaceKit.Rounded(strip, "Skin" + index, at, TileSize, InterfaceKit.CardColor, 26f);
        var button = back.GameObject.AddComponent<Button>();
        button.TargetGraphic = back;
        button.OnClick.AddListener(onClick);
        // The swatch takes the material colour of one mesh renderer in the model, or white when
        // the model has none.
        var renderer = skin.GetComponentInChildren<MeshRenderer>(true);
        var colour = renderer is not null ? renderer.SharedMaterial.Color : Color.White;
        UIBuilder.Image(back.Transform, "Swatch", new Vector2(0f, 28f), new Vector2(96f, 96f), colour, ImageShape.Circle).RaycastTarget = false;
        InterfaceKit.Label(back.Transform, "Name", skin.Name.ToUpperInvariant(), new Vector2(0f, -58f), new Vector2(TileSize.X - 8f, 40f), 21f, Color.White);
        // Covers the whole tile, so it must let clicks through to the button beneath. The price is
        // its child and disappears with it once the skin is owned.
        var lockImage = InterfaceKit.Rounded(back.Transform, "Lock", Vector2.Zero, TileSize, new Color(0.02f, 0.03f, 0.06f, 0.62f), 26f);
        lockImage.RaycastTarget = false;
        // Skins beyond the table take the last price: index 7 gives Math.Min(7, 5) = 5, which is
        // 900. The tile's price field below uses the same rule, so label and charge agree.
        InterfaceKit.Label(lockImage.Transform, "Price", Prices[Math.Min(index, Prices.Length - 1)].ToString(), new Vector2(0f, 28f), new Vector2(140f, 50f), 40f, InterfaceKit.Orb, bold: true);
        var selected = InterfaceKit.Rounded(back.Transform, "InUse", new Vector2(0f, 86f), new Vector2(110f, 34f), InterfaceKit.Go, 14f);
        selected.RaycastTarget = false;
        InterfaceKit.Label(selected.Transform, "Text", "IN USE", Vector2.Zero, new Vector2(110f, 34f), 22f, Color.White, bold: true);
        // Shares its place with the in-use mark. They do not collide, since the shop shows this
        // one only on a locked tile and the other only on an owned one.
        var trying = InterfaceKit.Rounded(back.Transform, "TryingOn", new Vector2(0f, 86f), new Vector2(110f, 34f), InterfaceKit.Accent, 14f);
        trying.RaycastTarget = false;
        InterfaceKit.Label(trying.Transform, "Text", "TRYING", Vector2.Zero, new Vector2(110f, 34f), 22f, Color.White, bold: true);
        trying.GameObject.SetActive(false);
        return back.GameObject.AddComponent<ShopIndex>(t =>
        {
            t.index = index;
            t.price = Prices[Math.Min(index, Prices.Length - 1)];
            t.lockImage = lockImage;
            t.BackGround = back;
            t.highLight = glow;
            t.selected = selected;
            t.tryingOn = trying;
        });
    }
}
