using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Engine.UI;

namespace Game.Hud;

/// <summary>
/// Switches the in-level tutorial's pages, one per control, and slides their holder into view or
/// out of it below the screen.
/// </summary>
public sealed class InGameTutAnimate : Component
{
    public const float SlideTime = 0.5f;
    public const float SlideDelay = 0.1f;

    public GameObject?[] controlsUIs = new GameObject?[5];
    public RectTransform? UIslider;
    public Vector2 sliderInPos = Vector2.Zero;
    public Vector2 sliderOutPos = new(0f, -555f);

    /// <summary>
    /// Shows page <paramref name="ID"/> alone and slides the holder in; an ID past the last page
    /// leaves the pages as they are and slides the holder out. A negative ID hides every page.
    /// </summary>
    public void ButtonFunction(int ID)
    {
        if (controlsUIs.Length == 0) return;
        Vector2 target;
        if (ID > controlsUIs.Length - 1) target = sliderOutPos;
        else
        {
            for (int i = 0; i < controlsUIs.Length; i++)
                if (controlsUIs[i]) controlsUIs[i]!.SetActive(i == ID);
            target = sliderInPos;
        }
        if (UIslider) MoveUI(UIslider!, target, SlideTime, SlideDelay, Ease.OutFlash);
    }

    /// <summary>
    /// Tweens the anchored position. A slide does not stop an earlier one: both run, and the one
    /// started last ends last, so it decides where the holder stays.
    /// </summary>
    public void MoveUI(RectTransform _traansform, Vector2 position, float moveTime, float delayTime, Ease ease)
        => _traansform.AnchorPosTo(position, moveTime).SetDelay(delayTime).SetEase(ease);
}
