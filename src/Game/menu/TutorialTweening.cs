/*
 * Moves the main panel aside for the levels or garage panel and back again, chosen by index. Start
 * puts the three panels at their initial positions and hides the garage sub-panels; MovePanelTo
 * and MovePanelBack then tween between the initial and final positions. RedirectTo resets the
 * layout before moving.
 */
using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Engine.UI;

namespace Game.Menu;

/// <summary>The menu tutorial's numbered panel moves: 1 levels and 3 garage, as in the menu.</summary>
public sealed class TutorialTweening : Component
{
    public float TweenTimer = 0.5f;
    public GameObject? MainPanel;
    public Vector2 MainMenuInitalTransform, MainMenuFinalTransform;
    public GameObject? LevelsPanel;
    public Vector2 LevelsInitalTransform, LevelsFinalTransform;
    public GameObject? GaragePanel;
    public Vector2 GarageInitalTransform, GarageFinalTransform;
    public GameObject? TorqueSub, BodySub, WheelSub, RotationSub;
    public Button? TorqueButton, BodyButton, WheelButton, RotationButton;

    protected override void Start()
    {
        ResetAll();
        ResetGarageAllSub();
    }

    public void ResetAll()
    {
        MenuTweening.Place(MainPanel, MainMenuInitalTransform);
        MenuTweening.Place(LevelsPanel, LevelsInitalTransform);
        MenuTweening.Place(GaragePanel, GarageInitalTransform);
    }

    public void ResetGarageAllSub()
    {
        MenuTweening.SetActive(TorqueSub, false);
        MenuTweening.SetActive(BodySub, false);
        MenuTweening.SetActive(WheelSub, false);
        MenuTweening.SetActive(RotationSub, false);
    }

    /// <summary>
    /// Resetting first returns a panel opened earlier to its initial position, since MovePanelTo
    /// handles only the main panel and the chosen one.
    /// </summary>
    public void RedirectTo(int index)
    {
        ResetAll();
        MovePanelTo(index);
    }

    /// <summary>
    /// An index other than 1 or 3 moves nothing.
    /// </summary>
    public void MovePanelTo(int index)
    {
        if (index == 1)
        {
            Move(LevelsPanel, LevelsFinalTransform);
            // Shifts the main panel opposite to the side the levels panel comes from: with main at
            // (0, 0) and levels starting at (1000, 0), main goes to (-1000, 0).
            Move(MainPanel, MainMenuInitalTransform - LevelsInitalTransform);
        }
        else if (index == 3)
        {
            // Hiding all four first leaves torque as the one sub-panel switched on here.
            ResetGarageAllSub();
            MenuTweening.SetActive(TorqueSub, true);
            MenuTweening.Tap(TorqueButton);
            Move(GaragePanel, GarageFinalTransform);
            Move(MainPanel, MainMenuInitalTransform - GarageInitalTransform);
        }
    }

    public void MovePanelBack(int index)
    {
        if (index == 1)
        {
            Move(LevelsPanel, LevelsInitalTransform);
            Move(MainPanel, MainMenuInitalTransform);
        }
        else if (index == 3)
        {
            ResetGarageAllSub();
            Move(GaragePanel, GarageInitalTransform);
            Move(MainPanel, MainMenuInitalTransform);
        }
    }

    private void Move(GameObject? panel, Vector2 position)
    {
        // An unset panel is skipped; z is always driven to 0.
        if (panel) panel!.Transform.LocalMoveTo(new Vector3(position, 0f), TweenTimer);
    }
}
