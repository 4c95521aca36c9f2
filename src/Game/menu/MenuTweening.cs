/*
 * Slides the menu's numbered panels in and out while the main panel makes room for them. SlideIn
 * and SlideBack start timed moves, whereas ResetAll puts the panels in place at once; Start does
 * that first, so the slides begin from known places. Shop and garage also have sub-panels, which
 * are all hidden before one of them is shown. Panels and buttons that are not set are skipped.
 */
using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Engine.UI;

namespace Game.Menu;

/// <summary>
/// Panel moves addressed by number (1 levels, 2 shop, 3 garage, 4 settings, 5 and 6 the shop's
/// money and free tabs): the panel slides from its parked place to its shown place while the main
/// panel slides away by the panel's parking offset, and back. Moves are of local positions.
/// </summary>
public sealed class MenuTweening : Component
{
    /// <summary>
    /// Both moves of a slide use this duration, so the panel and the main panel arrive together.
    /// </summary>
    public float TweenTimer = 0.5f;
    public GameObject? MainPanel;
    /// <summary>
    /// For the main panel Inital is its home, from which SlideIn works out where to push it. For
    /// the other panels Inital is the parked place and Final the shown one.
    /// </summary>
    public Vector2 MainMenuInitalTransform, MainMenuFinalTransform;
    public GameObject? LevelsPanel;
    public Vector2 LevelsInitalTransform, LevelsFinalTransform;
    public GameObject? ShopPanel;
    public Vector2 ShopInitalTransform, ShopFinalTransform;
    public GameObject? GaragePanel;
    public Vector2 GarageInitalTransform, GarageFinalTransform;
    public GameObject? SettingPanel;
    public Vector2 SettingInitalTransform, SettingFinalTransform;
    public GameObject? TorqueSub, BodySub, WheelSub, RotationSub;
    public Button? TorqueButton, BodyButton, WheelButton, RotationButton;
    public GameObject? StoreSub, MoneySub, FreeSub;
    public Button? StoreButton, MoneyButton, FreeButton;

    protected override void Start()
    {
        ResetAll();
        ResetShopAllSub();
    }

    /// <summary>At once: the main panel home, every other panel parked.</summary>
    public void ResetAll()
    {
        Place(MainPanel, MainMenuInitalTransform);
        Place(LevelsPanel, LevelsInitalTransform);
        Place(ShopPanel, ShopInitalTransform);
        Place(GaragePanel, GarageInitalTransform);
        Place(SettingPanel, SettingInitalTransform);
    }

    /// <summary>
    /// Besides hiding the three tabs, this eases their buttons back to scale one, undoing any
    /// enlargement of the tab that was open.
    /// </summary>
    public void ResetShopAllSub()
    {
        SetActive(StoreSub, false);
        SetActive(MoneySub, false);
        SetActive(FreeSub, false);
        ScaleBack(StoreButton);
        ScaleBack(MoneyButton);
        ScaleBack(FreeButton);
    }

    public void ResetGarageAllSub()
    {
        SetActive(TorqueSub, false);
        SetActive(BodySub, false);
        SetActive(WheelSub, false);
        SetActive(RotationSub, false);
    }

    /// <summary>
    /// For going straight from one panel to another: MovePanelTo(1) alone would leave an open
    /// garage where it is, while this parks it first.
    /// </summary>
    public void RedirectTo(int index)
    {
        ResetAll();
        MovePanelTo(index);
    }

    /// <summary>
    /// Numbers outside 1 to 6 do nothing.
    /// </summary>
    public void MovePanelTo(int index)
    {
        switch (index)
        {
            case 1:
                SlideIn(LevelsPanel, LevelsInitalTransform, LevelsFinalTransform);
                break;
            case 2:
                OpenShopTab(StoreSub, StoreButton);
                break;
            case 3:
                ResetGarageAllSub();
                SetActive(TorqueSub, true);
                // Runs the button's own click, so opening the garage has the same effect as a
                // press on the torque tab.
                Tap(TorqueButton);
                SlideIn(GaragePanel, GarageInitalTransform, GarageFinalTransform);
                break;
            case 4:
                SlideIn(SettingPanel, SettingInitalTransform, SettingFinalTransform);
                break;
            case 5:
                // The money and free tabs may be asked for while another panel is open, so
                // everything is parked first. The shop itself then slides in afresh, even if it
                // was already showing.
                ResetAll();
                OpenShopTab(MoneySub, MoneyButton);
                break;
            case 6:
                ResetAll();
                OpenShopTab(FreeSub, FreeButton);
                break;
        }
    }

    public void MovePanelBack(int index)
    {
        switch (index)
        {
            case 1:
                SlideBack(LevelsPanel, LevelsInitalTransform);
                break;
            case 2:
                // Number 2 closes the shop whichever tab is open, as all three live in the one
                // ShopPanel.
                ResetShopAllSub();
                SlideBack(ShopPanel, ShopInitalTransform);
                break;
            case 3:
                ResetGarageAllSub();
                SlideBack(GaragePanel, GarageInitalTransform);
                break;
            case 4:
                SlideBack(SettingPanel, SettingInitalTransform);
                break;
        }
    }

    private void OpenShopTab(GameObject? sub, Button? tab)
    {
        // Has to come first: run after the next two lines, it would hide the tab just opened and
        // shrink its button.
        ResetShopAllSub();
        SetActive(sub, true);
        Tap(tab);
        SlideIn(ShopPanel, ShopInitalTransform, ShopFinalTransform);
    }

    private void SlideIn(GameObject? panel, Vector2 parked, Vector2 shown)
    {
        Move(panel, shown);
        // The main panel leaves on the side opposite the parked one. With home (0, 0), a panel
        // parked at (1920, 0) sends it to (-1920, 0), and one parked at (0, -1080) sends it to (0,
        // 1080).
        Move(MainPanel, MainMenuInitalTransform - parked);
    }

    private void SlideBack(GameObject? panel, Vector2 parked)
    {
        Move(panel, parked);
        Move(MainPanel, MainMenuInitalTransform);
    }

    private void Move(GameObject? panel, Vector2 position)
    {
        // The target's z is 0, so a panel given another local depth loses it here, as it does in
        // Place.
        if (panel) panel!.Transform.LocalMoveTo(new Vector3(position, 0f), TweenTimer);
    }

    internal static void Place(GameObject? panel, Vector2 position)
    {
        if (panel) panel!.Transform.LocalPosition = new Vector3(position, 0f);
    }

    internal static void Tap(Button? button)
    {
        if (button) button!.SimulateClick();
    }

    private static void ScaleBack(Button? button)
    {
        if (button) button!.Transform.ScaleTo(Vector3.One, 0.1f);
    }

    internal static void SetActive(GameObject? go, bool value)
    {
        if (go) go!.SetActive(value);
    }
}
