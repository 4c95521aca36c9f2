using System.Collections;
using Engine;
using Engine.Core;
using Engine.Rendering;
using Engine.Storage;
using Engine.UI;
using Game.Progress;
using Random = Engine.Core.Random;

namespace Game.Menu;

/// <summary>
/// The skin shop: view skins, buy a locked one with orbs, pick the skin the bike wears, or let a
/// two-second roulette over the locked skins offer one for sale. It writes both selection keys on
/// every choice: the per-tile marks "SelectedSkin" + n and the bike's "selectedSkin" index.
/// </summary>
public sealed class ShopManagerNoView : Component
{
    public enum SkinView { No = 0, RenderImage = 1, Model3dView = 2 }

    public enum RotateSelection { Static = 0, StaticRotate = 1, AutoRotate = 2, SwipeToRotate = 3 }

    public const string SkinsOwnedKey = "SkinsOwned";
    public const float RouletteTime = 2f;
    public const float HighlightStep = 0.2f;

    public static ShopManagerNoView? instance
    {
        get => EngineHost.Current.RunState<InstanceSlot<ShopManagerNoView>>().Value;
        set => EngineHost.Current.RunState<InstanceSlot<ShopManagerNoView>>().Value = value;
    }

    public GameObject? RndSkinUnlockButton;
    public Text? buyLabel;
    public GameObject? pricePanel;
    public Text? skinPrice;
    public GameObject? NotEnoughMoneyPanel;
    public int rndCostPrice;
    public List<ShopIndex> skinList = new();
    public GameObject? RenderTexture;
    public List<GameObject> skinModelList = new();
    public SkinView skinView;
    public RotateSelection selection;

    public int mIndex;
    public int rndN;

    public int SkinsOwned
    {
        get => Prefs.GetInt(SkinsOwnedKey, 1);
        set => Prefs.SetInt(SkinsOwnedKey, value);
    }

    private static LevelsStarCount Record => MenuManager.instance!.levelSO;

    protected override void Awake()
    {
        if (!instance) instance = this;
        else Destroy(this);
    }

    protected override void Start()
    {
        switch (skinView)
        {
            case SkinView.No:
                DestroyRenderTexture();
                break;
            case SkinView.RenderImage:
                ApplyRotationSetting();
                break;
            case SkinView.Model3dView:
                if (Camera.Main) Camera.Main!.Enabled = false;
                DestroyRenderTexture();
                var image = GetComponent<Image>();
                if (image) image!.Enabled = false;
                if (selection == RotateSelection.AutoRotate)
                {
                    var uiCam = GameObject.FindWithTag("UICam");
                    var skinCam = GameObject.FindWithTag("SkinCam");
                    if (uiCam && skinCam) uiCam!.Transform.SetParent(skinCam!.Transform);
                }
                ApplyRotationSetting();
                break;
        }
        ClearHighlights();
        SetupShop();
        SetActive(RndSkinUnlockButton, false);
    }

    /// <summary>Refreshes the price and every tile (lock, selected mark) and shows the stored skin.</summary>
    public void SetupShop()
    {
        if (skinPrice) skinPrice!.Value = rndCostPrice.ToString("d2");
        // A selection or a purchase ends any try-on: the bike wears the selected skin.
        ShowTryingOn(-1);
        for (int i = 0; i < skinList.Count; i++)
        {
            var tile = skinList[i];
            if (!tile.Unlocked)
            {
                ShopIndex.Show(tile.BackGround, true);
                ShopIndex.Show(tile.lockImage, true);
                ShopIndex.Show(tile.selected, false);
                continue;
            }
            ShopIndex.Show(tile.lockImage, false);
            ShopIndex.Show(tile.BackGround, true);
            var button = tile.GetComponent<Button>();
            if (button) button!.Interactable = true;
            if (tile.Selected)
            {
                ShopIndex.Show(tile.selected, true);
                mIndex = tile.index;
                if (skinView is SkinView.RenderImage or SkinView.Model3dView) ShowModel(MenuManager.instance!.SelectedSkin);
                MenuManager.instance!.UpdateSkins();
            }
            else
            {
                ShopIndex.Show(tile.selected, false);
            }
        }
    }

    /// <summary>Views skin <paramref name="index"/>: a locked one is offered at its price, an owned one is selected.</summary>
    public void ShopItemButton(int index)
    {
        mIndex = index;
        ShowModel(mIndex);
        var tile = skinList[index];
        if (!tile.Unlocked)
        {
            rndCostPrice = tile.price;
            if (skinPrice) skinPrice!.Value = rndCostPrice.ToString("d2");
            ShowTryingOn(index);
            ShowBuyButton(tile);
            return;
        }
        Select(index);
        ShowBuyButton(tile);
    }

    /// <summary>
    /// The button under the price offers BUY with the price for a locked skin; for an owned one it
    /// reads SELECTED (idle) or SELECT, without a price, so an owned skin is never offered again.
    /// </summary>
    private void ShowBuyButton(ShopIndex tile)
    {
        SetActive(RndSkinUnlockButton, true);
        SetActive(pricePanel, !tile.Unlocked);
        bool worn = tile.Unlocked && tile.Selected;
        if (buyLabel) buyLabel!.Value = !tile.Unlocked ? "BUY" : worn ? "SELECTED" : "SELECT";
        var button = RndSkinUnlockButton ? RndSkinUnlockButton!.GetComponent<Button>() : null;
        if (button) button!.Interactable = !worn;
    }

    /// <summary>Leaving the shop ends a try-on: the bike goes back to the skin it wears, and no tile stays marked.</summary>
    public void EndTryOn()
    {
        StopAllCoroutines();
        ClearHighlights();
        SetActive(RndSkinUnlockButton, false);
        SetupShop();
    }

    public void NextButton()
    {
        if (mIndex + 1 < skinList.Count) ShopItemButton(mIndex + 1);
    }

    public void PreviousButton()
    {
        if (mIndex - 1 >= 0) ShopItemButton(mIndex - 1);
    }

    /// <summary>Buys the viewed skin at the current price, or selects it when it is owned already.</summary>
    public void BuyThisSkin()
    {
        int i = mIndex;
        var tile = skinList[i];
        // An owned skin is only worn: no orb test, no charge, nothing added to what is owned.
        if (tile.Unlocked)
        {
            Select(i);
            return;
        }
        // The target of a running count, so a second purchase is charged from what the first left.
        int orbs = Record.OrbCountTarget;
        if (orbs < rndCostPrice)
        {
            Debug.Log("NO MONEY");
            MenuManager.instance!.ShowDialog(NotEnoughMoneyPanel);
            return;
        }
        SkinsOwned += 1;
        ClearHighlights();
        Record.SetTotalOrbs(orbs - rndCostPrice);
        Record.SaveGame();
        tile.Unlocked = true;
        DeselectOwned();
        tile.Selected = true;
        MenuManager.instance!.SelectedSkin = i;
        SetupShop();
        ShowBuyButton(tile);
    }

    /// <summary>Starts a random pick over the locked skins; it takes no orbs itself.</summary>
    public void UnlockRandom()
    {
        if (Record.OrbCountTarget < rndCostPrice)
        {
            MenuManager.instance!.ShowDialog(NotEnoughMoneyPanel);
            return;
        }
        // Drawing until a locked skin turns up would never end once every skin is owned.
        if (!AnyLocked())
        {
            Debug.Log("ShopManagerNoView: every skin is owned, nothing to pick");
            return;
        }
        rndN = Random.Range(0, skinList.Count);
        if (skinList[rndN].Unlocked)
        {
            GetRandom();
            return;
        }
        StartCoroutine(Roulette(rndN));
    }

    public void GetRandom()
    {
        rndN = Random.Range(0, skinList.Count);
        UnlockRandom();
    }

    public void ShopManagerCloseButton()
    {
        GameObject.SetActive(false);
        var main = GameObject.FindWithTag("MainCamera");
        var camera = main ? main!.GetComponent<Camera>() : null;
        if (camera) camera!.Enabled = true;
    }

    /// <summary>Walks the tiles clearing every highlight and lighting each locked tile's: only the last stays lit, if locked.</summary>
    public void RNDHighlightAnim()
    {
        for (int i = 0; i < skinList.Count; i++)
        {
            ClearHighlights();
            if (!skinList[i].Unlocked) ShopIndex.Show(skinList[i].highLight, true);
        }
    }

    private IEnumerator Roulette(int picked)
    {
        StartCoroutine(HighlightCycle());
        yield return new WaitForSeconds(RouletteTime);
        // The pick only offers the skin: what is owned changes with the purchase alone.
        StopAllCoroutines();
        ClearHighlights();
        ShopItemButton(picked);
    }

    private IEnumerator HighlightCycle()
    {
        var wait = new WaitForSeconds(HighlightStep);
        while (true)
        {
            int n;
            do
            {
                ClearHighlights();
                n = Random.Range(0, skinList.Count);
            } while (skinList[n].Unlocked);
            ShopIndex.Show(skinList[n].highLight, true);
            yield return wait;
        }
    }

    private void Select(int index)
    {
        DeselectOwned();
        var tile = skinList[index];
        tile.Selected = true;
        ShopIndex.Show(tile.selected, true);
        MenuManager.instance!.SelectedSkin = index;
        Debug.Log("selected skin " + MenuManager.instance.SelectedSkin);
        SetupShop();
    }

    private void DeselectOwned()
    {
        for (int i = 0; i < skinList.Count; i++)
        {
            if (!skinList[i].Unlocked) continue;
            skinList[i].Selected = false;
            ShopIndex.Show(skinList[i].selected, false);
        }
    }

    private bool AnyLocked()
    {
        for (int i = 0; i < skinList.Count; i++)
            if (!skinList[i].Unlocked) return true;
        return false;
    }

    private void ShowModel(int index)
    {
        for (int i = 0; i < skinModelList.Count; i++)
            if (skinModelList[i]) skinModelList[i].SetActive(i == index);
    }

    /// <summary>Marks tile <paramref name="index"/> as tried on when it is locked; −1 marks none.</summary>
    private void ShowTryingOn(int index)
    {
        for (int i = 0; i < skinList.Count; i++) skinList[i].ShowTryingOn(i == index && !skinList[i].Unlocked);
    }

    private void ClearHighlights()
    {
        for (int i = 0; i < skinList.Count; i++) ShopIndex.Show(skinList[i].highLight, false);
    }

    private void DestroyRenderTexture()
    {
        if (RenderTexture) Destroy(RenderTexture);
    }

    /// <summary>
    /// The model turner sits on the nearest holder above the first skin model: static removes it,
    /// the two fixed-turn settings switch it off, swipe-to-rotate switches it on.
    /// </summary>
    private void ApplyRotationSetting()
    {
        if (skinModelList.Count == 0 || !skinModelList[0]) return;
        var rotator = skinModelList[0].GetComponentInParent<ShopObjectRotate>();
        if (!rotator) return;
        switch (selection)
        {
            case RotateSelection.Static: Destroy(rotator); break;
            case RotateSelection.StaticRotate:
            case RotateSelection.AutoRotate: rotator!.Enabled = false; break;
            case RotateSelection.SwipeToRotate: rotator!.Enabled = true; break;
        }
    }

    private static void SetActive(GameObject? go, bool value)
    {
        if (go) go!.SetActive(value);
    }
}
