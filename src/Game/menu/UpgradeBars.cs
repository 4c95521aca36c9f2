using Engine.Core;
using Engine.UI;
using Game.Progress;

namespace Game.Menu;

/// <summary>
/// One garage bar: six level slots (lit when applied, blocked when not yet purchased), the next
/// price, the applied level and the buy, upgrade and downgrade buttons. The menu manager carries
/// the actions out on the progress record.
/// </summary>
public sealed class UpgradeBars : Component
{
    public Image?[] bars = new Image?[6];
    public Image?[] blockedBars = new Image?[6];
    public Button? buybutton;
    public Button? upgradeButton;
    public Button? downgradeButton;
    public string? partName;
    public MenuManager? menu;
    public LevelsStarCount? levelSO;
    public Image? maxImage;
    public Text? amountText;
    public Text? UpgradeLevelText;
    public bool maxedOut;
    public bool canBuy;

    // The figures last written, so the per-frame refresh formats text only when they change.
    private int shownPrice = -1, shownLevel = -1;

    protected override void Start()
    {
        if (!menu)
        {
            var canvas = GameObject.Find("MenuCanvas");
            menu = canvas ? canvas!.GetComponent<MenuManager>() : null;
        }
        if (!menu)
        {
            Debug.Log($"UpgradeBars on '{Name}': no menu manager on \"MenuCanvas\"");
            Enabled = false;
            return;
        }
        levelSO = menu!.levelSO;
        if (!maxImage && buybutton)
            maxImage = buybutton!.Transform.Find("MaxedOut")?.GameObject.GetComponent<Image>();
        if (buybutton) buybutton!.OnClick.AddListener(onClickBuy);
        if (upgradeButton) upgradeButton!.OnClick.AddListener(OnClickUpgrade);
        if (downgradeButton) downgradeButton!.OnClick.AddListener(onClickDowngrade);
        if (string.IsNullOrEmpty(partName)) partName = Name;
        LoadValuesFromLevelSO();
    }

    protected override void Update()
    {
        if (levelSO is null || partName is null) return;
        maxedOut = !levelSO.CheckForMax(partName);
        canBuy = levelSO.HasEnoughMoney(partName);
        if (buybutton) buybutton!.Interactable = !maxedOut && canBuy;
        if (levelSO.PartNamed(partName) is not { } part) return;
        if (part.lastUpgradedNumber < LevelsStarCount.MaxUpgrades)
        {
            if (amountText)
            {
                if (!amountText!.GameObject.ActiveSelf) amountText.GameObject.SetActive(true);
                int price = part.amounts[part.lastUpgradedNumber];
                if (price != shownPrice)
                {
                    shownPrice = price;
                    amountText.Value = price.ToString();
                }
            }
        }
        else if (amountText)
        {
            amountText!.GameObject.SetActive(false);
        }
        if (UpgradeLevelText && part.howManyUpgrades != shownLevel)
        {
            shownLevel = part.howManyUpgrades;
            UpgradeLevelText!.Value = shownLevel.ToString("d2");
        }
    }

    /// <summary>Lights the slots of the applied levels and blocks those not purchased.</summary>
    public void LoadValuesFromLevelSO()
    {
        if (levelSO?.PartNamed(partName ?? "") is not { } part) return;
        UpdateBars(part.howManyUpgrades - 1);
        UpdateBuyBars(part.lastUpgradedNumber - 1);
    }

    /// <summary>Shows slot i exactly when i ≤ <paramref name="howMany"/>.</summary>
    public void UpdateBars(int howMany)
    {
        for (int i = 0; i < bars.Length; i++)
            if (bars[i]) bars[i]!.GameObject.SetActive(i <= howMany);
    }

    /// <summary>Shows the overlay of slot i exactly when i > <paramref name="howMany"/>.</summary>
    public void UpdateBuyBars(int howMany)
    {
        for (int i = 0; i < blockedBars.Length; i++)
            if (blockedBars[i]) blockedBars[i]!.GameObject.SetActive(i > howMany);
    }

    public void onClickBuy()
    {
        if (levelSO is not null && partName is not null && levelSO.CanBuyUpgrades(partName)) menu!.BuyUpgrade(partName, this);
    }

    public void OnClickUpgrade()
    {
        if (levelSO is not null && partName is not null && levelSO.CanUpgrade(partName)) menu!.UpGradeParts(partName, this);
    }

    public void onClickDowngrade()
    {
        if (levelSO is not null && partName is not null && levelSO.CanDowngrade(partName)) menu!.DownGradeParts(partName, this);
    }
}
