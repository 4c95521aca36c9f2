/*
 * Tests viewing, buying, wearing and randomly picking skins, by the shop's state, the saved keys
 * and the skin on the bike. The earlier tests call the shop's methods after `Open`, while the
 * later ones enter through `OpenShop` and click the tiles as a player does. Both ways need orbs
 * and owned skins stored before the menu opens. A purchase is counted off the balance over a short
 * time, so tests wait before reading the total.
 */
using Game.Menu;

namespace Game.Tests.Menu;

public sealed class SkinShopTests : MenuFixture
{
    /// <summary>
    /// Looked up at each use, so it is valid only after `Open` has built the shop.
    /// </summary>
    private ShopManagerNoView Shop => ShopManagerNoView.instance!;

    [Fact]
    public void Fresh_install_owns_and_wears_skin_0_and_locks_the_rest()
    {
        Open();
        Assert.True(Shop.skinList[0].Unlocked);
        Assert.True(Shop.skinList[0].Selected);
        Assert.True(Shop.skinList[0].selected!.GameObject.ActiveSelf);
        // Starts at 1 because skin 0 belongs to the player from the beginning.
        for (int i = 1; i < Shop.skinList.Count; i++)
        {
            Assert.False(Shop.skinList[i].Unlocked);
            Assert.True(Shop.skinList[i].lockImage!.GameObject.ActiveSelf);
        }
        Assert.Equal(0, Menu.SelectedSkin);
        Assert.True(Menu.SkinObjs[0]!.ActiveSelf);
        Assert.False(Shop.RndSkinUnlockButton!.ActiveSelf);
    }

    [Fact]
    public void Viewing_a_locked_skin_sets_the_price_and_buying_it_with_exactly_that_sells_and_selects_it()
    {
        // Exactly the price of skin 1, so the purchase must succeed at equality and leave 0.
        Store.SetInt("TotalOrbs", 150);
        Open();
        // Only views the skin: it goes on the bike and sets the price, but nothing is paid or
        // stored until `BuyThisSkin`.
        Shop.ShopItemButton(1);
        Assert.Equal(150, Shop.rndCostPrice);
        Assert.Equal("150", Shop.skinPrice!.Value);
        Assert.True(Shop.RndSkinUnlockButton!.ActiveSelf);
        Assert.True(Menu.SkinObjs[1]!.ActiveSelf);

        Shop.BuyThisSkin();
        Seconds(0.5f);
        Assert.Equal(0, Record.totalOrbs);
        Assert.Equal(0, Store.GetInt("TotalOrbs", -1));
        Assert.Equal(1, Store.GetInt("Skin1", -1));
        Assert.Equal(1, Store.GetInt("SelectedSkin1", -1));
        // Wearing a skin is stored twice, as a flag for each skin and as the index in
        // `selectedSkin`, so the old flag has to be cleared together with the change.
        Assert.Equal(0, Store.GetInt("SelectedSkin0", -1));
        Assert.Equal(1, Store.GetInt("selectedSkin", -1));
        // The count includes skin 0, so the first purchase makes it 2.
        Assert.Equal(2, Store.GetInt("SkinsOwned", -1));
        Assert.True(Shop.skinList[1].selected!.GameObject.ActiveSelf);
        Assert.False(Shop.skinList[0].selected!.GameObject.ActiveSelf);

        // Back to skin 0: owned, so viewing it selects it and leaves the price alone.
        Shop.ShopItemButton(0);
        Assert.Equal(150, Shop.rndCostPrice);
        Assert.Equal(0, Store.GetInt("selectedSkin", -1));
        Assert.Equal(1, Store.GetInt("SelectedSkin0", -1));
        Assert.Equal(0, Store.GetInt("SelectedSkin1", -1));
        Assert.True(Menu.SkinObjs[0]!.ActiveSelf);
        Assert.False(Menu.SkinObjs[1]!.ActiveSelf);
    }

    [Fact]
    public void Too_few_orbs_shows_the_notice_and_changes_nothing()
    {
        Store.SetInt("isTut", 0); // no first-run question queued before the notice
        Open();
        Shop.ShopItemButton(5);
        Shop.BuyThisSkin();
        Frames(1);
        Assert.True(Shop.NotEnoughMoneyPanel!.ActiveSelf);
        Assert.Equal(200, Record.totalOrbs);
        // Asks whether the key exists, since a stored 0 would also mean that the refused purchase
        // had written something.
        Assert.False(Store.HasKey("Skin5"));
        Assert.False(Store.HasKey("SkinsOwned"));
    }

    [Fact]
    public void Random_pick_lands_on_a_locked_skin_after_two_seconds_and_takes_no_orbs()
    {
        // With skins 0, 1 and 2 owned, only index 3 and above can be picked, which is what the
        // check on `rndN` relies on.
        Store.SetInt("Skin1", 1);
        Store.SetInt("Skin2", 1);
        Open();
        // A fixed seed makes the pick the same in every run.
        Engine.Core.Random.InitState(7);
        Shop.UnlockRandom();
        // Halfway through the pick the buy button must still be hidden; the next wait brings the
        // total to 2.1 s, just past its end.
        Seconds(1f);
        Assert.False(Shop.RndSkinUnlockButton!.ActiveSelf);
        Seconds(1.1f);
        Assert.True(Shop.rndN >= 3);
        Assert.Equal(Shop.rndN, Shop.mIndex);
        Assert.True(Shop.RndSkinUnlockButton.ActiveSelf);
        Assert.True(Menu.SkinObjs[Shop.rndN]!.ActiveSelf);
        Assert.Equal(200, Record.totalOrbs);
        Assert.False(Store.HasKey("SkinsOwned"));
        for (int i = 0; i < Shop.skinList.Count; i++) Assert.False(Shop.skinList[i].highLight!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Random_pick_with_every_skin_owned_does_nothing()
    {
        // Skin 0 is owned already, so owning 1 to 5 as well leaves no locked skin to pick.
        for (int i = 1; i < 6; i++) Store.SetInt("Skin" + i, 1);
        Open();
        Shop.UnlockRandom();
        Seconds(2.5f);
        Assert.False(Shop.RndSkinUnlockButton!.ActiveSelf);
        Assert.False(Store.HasKey("SkinsOwned"));
    }

    private const string Strip = "SkinShopPanel/Strip/";

    /// <summary>
    /// Opens the menu itself, so a test must store its orbs and skins before calling this. The wait
    /// lets the shop panel finish opening.
    /// </summary>
    private void OpenShop()
    {
        Store.SetInt("isTut", 0); // a returning player: no first-run question over the menu
        Open();
        Click("SkinsButton");
        Seconds(0.6f);
    }

    [Fact]
    public void A_bought_skin_reads_selected_and_pressing_again_neither_charges_nor_counts()
    {
        // Enough for two payments of 150, so a wrongly repeated charge would show as 0 and not be
        // hidden by a lack of orbs.
        Store.SetInt("TotalOrbs", 300);
        OpenShop();
        Click(Strip + "Skin1");
        Assert.Equal("BUY", TextOf(Strip + "BuyButton/Text"));
        Click(Strip + "BuyButton");
        Seconds(0.5f);
        Assert.Equal(150, Record.totalOrbs);
        Assert.Equal("SELECTED", TextOf(Strip + "BuyButton/Text"));
        Assert.False(Element(Strip + "PriceBox").GameObject.ActiveSelf);

        // Pressed once straight after the purchase and again after changing skins and returning,
        // as either could bring the sale back.
        Click(Strip + "BuyButton");
        Click(Strip + "Skin0");
        Click(Strip + "Skin1");
        Click(Strip + "BuyButton");
        Seconds(0.5f);
        Assert.Equal("SELECTED", TextOf(Strip + "BuyButton/Text"));
        Assert.Equal(150, Record.totalOrbs);
        Assert.Equal(2, Store.GetInt("SkinsOwned", -1));
        Assert.False(Shop.NotEnoughMoneyPanel!.ActiveSelf);
        Assert.Equal(1, Menu.SelectedSkin);
    }

    [Fact]
    public void Two_quick_purchases_are_both_charged_from_the_full_balance()
    {
        Store.SetInt("TotalOrbs", 1000);
        OpenShop();
        Click(Strip + "Skin1");
        Click(Strip + "BuyButton");
        Click(Strip + "Skin2");
        Click(Strip + "BuyButton");
        // Shows that the second purchase was made while the first was still being counted off. The
        // end must be 1000 - 150 - 250 = 600; a price taken from a half-counted balance would give
        // another total.
        Assert.True(Record.IsCountingOrbs);
        Seconds(0.5f);
        Assert.Equal(600, Record.totalOrbs);
        Assert.Equal(600, Store.GetInt("TotalOrbs", -1));
        Assert.Equal("600", Menu.orbsUI[0]!.Value);
    }

    [Fact]
    public void The_skin_tried_on_is_marked_on_its_tile_until_another_is_chosen_or_the_shop_is_left()
    {
        OpenShop();
        Assert.True(Mark("Skin0/InUse"));
        Assert.False(Mark("Skin1/TryingOn"));
        Click(Strip + "Skin1");
        Assert.True(Mark("Skin1/TryingOn"), "the locked skin on the bike is marked on its tile");
        Assert.True(Mark("Skin0/InUse"), "the worn skin keeps its mark");
        // Compared with the lock of a tile not being tried on, so the test does not depend on a
        // fixed opacity.
        float lifted = Element(Strip + "Skin1/Lock").GetComponent<Engine.UI.Image>()!.Color.A;
        Assert.True(lifted < Element(Strip + "Skin2/Lock").GetComponent<Engine.UI.Image>()!.Color.A, "the tried-on tile is lifted like an owned one");

        // Moves on from skin 1 to skin 2, and the mark has to move with it.
        Click(Strip + "Next");
        Assert.False(Mark("Skin1/TryingOn"));
        Assert.True(Mark("Skin2/TryingOn"));
        Click(Strip + "Skin0");
        Assert.False(Mark("Skin2/TryingOn"));
        Assert.True(Mark("Skin0/InUse"));

        // Left while trying one on: the bike wears its own skin again and the tile is unmarked.
        Click(Strip + "Skin3");
        Assert.True(Menu.SkinObjs[3]!.ActiveSelf);
        Click("SkinShopPanel/BackButton");
        Seconds(0.6f);
        Assert.True(Menu.SkinObjs[0]!.ActiveSelf);
        Assert.False(Menu.SkinObjs[3]!.ActiveSelf);
        Assert.False(Mark("Skin3/TryingOn"));
        Assert.False(Shop.RndSkinUnlockButton!.ActiveSelf);
    }

    /// <summary>
    /// Reads the mark's own switch, so the answer stays meaningful after the shop panel has been
    /// closed.
    /// </summary>
    private static bool Mark(string tilePart) => Element(Strip + tilePart).GameObject.ActiveSelf;

    [Fact]
    public void The_random_pick_clicked_in_the_shop_offers_a_skin_and_owns_nothing_more()
    {
        OpenShop();
        Click(Strip + "RandomButton");
        // Just past the two seconds a pick takes. No seed is set here, so the checks below follow
        // `mIndex` and not a fixed skin.
        Seconds(2.2f);
        Assert.Equal("BUY", TextOf(Strip + "BuyButton/Text"));
        Assert.False(Shop.skinList[Shop.mIndex].Unlocked);
        Assert.True(Mark($"Skin{Shop.mIndex}/TryingOn"), "the skin the pick landed on is marked");
        Assert.Equal(1, Shop.SkinsOwned);
        Assert.Equal(200, Record.totalOrbs);
    }
}
