/*
 * Turns a command string into tweens and on/off switches. ButtonMethod picks the case, Slide hands
 * each panel to MoveUI, and CamMoveTo steers the garage camera and its highlights. No current
 * screen is recorded, so a panel leaves only when a command names it. Two fields carry over
 * between commands: garageIndex and Cam. Unset panels and objects are skipped, so a menu may lack
 * some of them.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;

namespace Game.Menu;

/// <summary>
/// The menu's screen changes by command string: panels slide by their anchored positions, the
/// banner moves to the top while the level selection is open and to the bottom elsewhere, and the
/// garage camera glides between its stations, lighting the highlight of the part on view.
/// </summary>
public sealed class Animate : Component
{
    public const float MoveTime = 0.5f;
    public const float CamMoveTime = 0.5f;

    public RectTransform? mainPanel, garagePanel, levelsPanel, optionsPanel, skinShopPanel;
    public RectTransform? garageSkinShopGrp, garageGarageGrp;
    public Image? playBtn;
    public Vector2 menuInPosition = Vector2.Zero;
    /// <summary>
    /// Anchored offset of the parked panel: the main panel waits to the left, the garage to the
    /// right (x 1000), the levels and the skin shop above (y 820).
    /// </summary>
    public Vector2 menuOutPosition = new(-958.9865f, 0f);
    public Vector2 garageInPosition = Vector2.Zero;
    public Vector2 garageOutPosition = new(1000f, 0f);
    public Vector2 optionsInPosition = Vector2.Zero;
    public Vector2 optionsOutPosition = Vector2.Zero;
    public Vector2 levelsInPosition = Vector2.Zero;
    public Vector2 levelsOutPosition = new(0f, 820f);
    public Vector2 skinShopInPosition = Vector2.Zero;
    public Vector2 skinShopOutPosition = new(0f, 820f);
    public GameObject? Cam;
    public GameObject? secCam;
    public GameObject? camGaragePos, camDefPos;
    public GameObject? GarageTorquePos, GarageBodyWeightPos, GarageWheelStrengthPos, GarageAirRotPos;
    public GameObject? GarageTorqueSphere, GarageBodyWeightSphere, GarageWheelStrengthSphere, GarageAirRotSphere;
    public GameObject? GarageHLParent;
    public GameObject? GarageTorqueHL, GarageBodyWeightHL, GarageWheelStrengthHL, GarageAirRotHL;
    /// <summary>
    /// Last part station viewed, 0 to 3. Leaving the garage from station 2 calls CamMoveTo(4),
    /// which keeps the 2, so the next GarageIn glides back to station 2.
    /// </summary>
    public int garageIndex;

    public void ButtonMethod(string? value)
    {
        // Matching is exact and case-sensitive; null or an unknown command changes nothing.
        switch (value)
        {
            case "PlayIn":
                MenuAds.BannerTo(top: true);
                Slide(levelsPanel, levelsInPosition);
                Slide(mainPanel, menuOutPosition);
                break;
            case "PlayOut":
                MenuAds.BannerTo(top: false);
                Slide(mainPanel, menuInPosition);
                Slide(levelsPanel, levelsOutPosition);
                break;
            case "GarageIn":
                MenuAds.BannerTo(top: false);
                // The options panel can still be open here, since OptionIn leaves the main panel
                // in place; it goes out in 0.15 s, ahead of the 0.5 s slides.
                Slide(optionsPanel, optionsOutPosition, 0.15f);
                Slide(mainPanel, menuOutPosition);
                Slide(garagePanel, garageInPosition);
                CamMoveTo(garageIndex);
                SetActive(GarageHLParent, true);
                SetActive(garageSkinShopGrp?.GameObject, false);
                SetActive(garageGarageGrp?.GameObject, true);
                break;
            case "GarageOut":
                MenuAds.BannerTo(top: false);
                CamMoveTo(4);
                Slide(garagePanel, garageOutPosition);
                Slide(mainPanel, menuInPosition);
                SetActive(GarageHLParent, false);
                break;
            case "OptionIn":
                Slide(optionsPanel, optionsInPosition);
                break;
            case "OptionOut":
                MenuAds.BannerTo(top: false);
                Slide(optionsPanel, optionsOutPosition);
                break;
            case "SkinShopIn":
                Slide(skinShopPanel, skinShopInPosition);
                Slide(mainPanel, menuOutPosition);
                // Stored before it is switched off, so that SkinShopOut can switch the same object
                // on again; with no main camera found, the earlier value stays.
                Cam = Camera.Main ? Camera.Main!.GameObject : Cam;
                SetActive(Cam, false);
                CamMoveTo(4);
                break;
            case "SkinShopOut":
                MenuAds.BannerTo(top: false);
                // The pattern rules out null, the second test an instance already destroyed.
                if (ShopManagerNoView.instance is { } shop && shop) shop.EndTryOn();
                Slide(skinShopPanel, skinShopOutPosition);
                Slide(mainPanel, menuInPosition);
                SetActive(Cam, true);
                CamMoveTo(4);
                break;
        }
    }

    /// <summary>Glides the garage camera to a station: 0–3 the four parts, 4 the default view, 5 the garage overview.</summary>
    public void CamMoveTo(int index)
    {
        GameObject? station = index switch
        {
            0 => GarageTorquePos,
            1 => GarageBodyWeightPos,
            2 => GarageWheelStrengthPos,
            3 => GarageAirRotPos,
            4 => camDefPos,
            5 => camGaragePos,
            _ => null,
        };
        // An index out of range stops here, before the highlights and garageIndex change. A valid
        // index whose station is unset goes on and updates both without moving the camera.
        if (index < 0 || index > 5) return;
        if (secCam && station)
        {
            // The goal is the station's local position, so the camera meets the station only if
            // both parents share the same frame.
            secCam!.Transform.LocalMoveTo(station!.Transform.LocalPosition, CamMoveTime);
            secCam.Transform.RotateTo(station.Transform.EulerAngles, CamMoveTime);
        }
        // At most one highlight is lit; stations 4 and 5 match none and so turn all four off.
        SetActive(GarageTorqueHL, index == 0);
        SetActive(GarageBodyWeightHL, index == 1);
        SetActive(GarageWheelStrengthHL, index == 2);
        SetActive(GarageAirRotHL, index == 3);
        if (index <= 3) garageIndex = index;
    }

    /// <summary>
    /// Gives null for a missing or destroyed panel, so callers must check before chaining on the
    /// tween.
    /// </summary>
    public static Tween? MoveUI(RectTransform? panel, Vector2 position, float moveTime, float delayTime, Ease easing)
    {
        if (!panel) return null;
        return panel!.AnchorPosTo(position, moveTime).SetDelay(delayTime).SetEase(easing);
    }

    /// <summary>Plays the garage camera's shake again from its beginning.</summary>
    public void SecCamShake()
    {
        var shake = secCam ? secCam!.GetComponent<TweenAnimation>() : null;
        if (shake) shake!.Restart();
    }

    private static void Slide(RectTransform? panel, Vector2 position, float time = MoveTime)
        => MoveUI(panel, position, time, 0f, Ease.OutFlash);

    private static void SetActive(GameObject? go, bool value)
    {
        if (go) go!.SetActive(value);
    }
}
