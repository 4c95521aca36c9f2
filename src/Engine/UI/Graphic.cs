using Engine.Core;

namespace Engine.UI;

/// <summary>A drawn interface element: a colour with alpha, and whether it catches pointers.</summary>
public abstract class Graphic : Component
{
    private RectTransform? rectTransform;

    // Set by the canvas walk: the product of the CanvasGroup alphas above, and the button tint.
    internal float groupAlpha = 1f;
    internal bool groupBlocksRaycasts = true;
    internal Color tint = Color.White;

    public Color Color { get; set; } = Color.White;

    /// <summary>Pointers that land on this element stop here (and go to the button or slider above it).</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform
    {
        get
        {
            if (rectTransform is null || rectTransform.IsDestroyed)
                rectTransform = GameObject.GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();
            return rectTransform;
        }
    }

    /// <summary>The colour drawn: own colour × tint, alpha × the groups' alpha.</summary>
    internal Color DrawColor
    {
        get
        {
            var c = Color;
            return new Color(c.R * tint.R, c.G * tint.G, c.B * tint.B, c.A * tint.A * groupAlpha);
        }
    }

    protected internal override void Awake() => _ = RectTransform;
}
