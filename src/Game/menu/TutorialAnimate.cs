/*
 * Slides menu panels in pairs when ButtonMethod receives an action name. The name picks two panels
 * and their target positions from the public fields, and Slide passes both to the shared Animate
 * helper with the same time, easing and zero delay, so they move together. No current page is
 * remembered, so a call sets new targets whatever was shown before.
 */
using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Engine.UI;

namespace Game.Menu;

/// <summary>The menu tutorial's page changes: two panels slide together, half a second each.</summary>
public sealed class TutorialAnimate : Component
{
    public RectTransform? mainPanel, garagePanel, levelsPanel;
    public Vector2 menuInPosition = Vector2.Zero;
    public Vector2 menuOutPosition = Vector2.Zero;
    public Vector2 garageInPosition = new(0f, 575f);
    public Vector2 garageOutPosition = new(0f, -575f);
    public Vector2 levelsInPosition = new(0f, 575f);
    public Vector2 levelsOutPosition = new(0f, -575f);

    /// <summary>
    /// Names must match exactly, case included; null or an unknown name moves nothing.
    /// </summary>
    public void ButtonMethod(string? value)
    {
        switch (value)
        {
            case "PlayIn":
                Slide(levelsPanel, levelsInPosition);
                Slide(mainPanel, menuOutPosition);
                break;
            case "PlayOut":
                Slide(mainPanel, menuInPosition);
                Slide(levelsPanel, levelsOutPosition);
                break;
            // The garage pair shares the main panel's two targets with the levels pair but leaves
            // the levels panel alone.
            case "GarageIn":
                Slide(mainPanel, menuOutPosition);
                Slide(garagePanel, garageInPosition);
                break;
            case "GarageOut":
                Slide(garagePanel, garageOutPosition);
                Slide(mainPanel, menuInPosition);
                break;
        }
    }

    public static Tween? MoveUI(RectTransform? panel, Vector2 position, float moveTime, float delayTime, Ease easing)
        => Animate.MoveUI(panel, position, moveTime, delayTime, easing);

    /// <summary>Called when the player asks for the tutorial; its pages are then driven by their buttons.</summary>
    public void StartTutorials() { }

    private static void Slide(RectTransform? panel, Vector2 position)
        => MoveUI(panel, position, Animate.MoveTime, 0f, Ease.OutFlash);
}
