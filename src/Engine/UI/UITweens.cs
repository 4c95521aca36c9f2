using System.Numerics;
using Engine.Core;
using Engine.Tweening;

namespace Engine.UI;

/// <summary>Tweens of interface elements, with the element as target (so <c>Tweens.Kill(image)</c> stops them).</summary>
public static class UITweens
{
    /// <summary>Fades the colour's alpha (texts and images).</summary>
    public static Tween FadeTo(this Graphic graphic, float alpha, float duration)
        => Tweens.Float(graphic.Color.A, alpha, duration, a => graphic.Color = graphic.Color.WithAlpha(a)).SetTarget(graphic);

    public static Tween ColorTo(this Graphic graphic, Color color, float duration)
        => Tweens.Color(graphic.Color, color, duration, c => graphic.Color = c).SetTarget(graphic);

    public static Tween FadeTo(this CanvasGroup group, float alpha, float duration)
        => Tweens.Float(group.Alpha, alpha, duration, a => group.Alpha = a).SetTarget(group);

    public static Tween FillTo(this Image image, float amount, float duration)
        => Tweens.Float(image.FillAmount, amount, duration, f => image.FillAmount = f).SetTarget(image);

    /// <summary>Moves the anchored position (panels sliding in and out).</summary>
    public static Tween AnchorPosTo(this RectTransform rect, Vector2 position, float duration)
        => Tweens.Vector2(rect.AnchoredPosition, position, duration, p => rect.AnchoredPosition = p).SetTarget(rect);
}
