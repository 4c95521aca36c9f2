using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// A screen-space interface root. Its children are laid out in reference units (1920×1080 by
/// default) and scaled to the window: the scale blends the width and height ratios by
/// <see cref="MatchWidthOrHeight"/>, so a wider or taller window shows more room at the sides.
/// Canvases draw in ascending <see cref="SortOrder"/>, later ones on top.
/// </summary>
public sealed class Canvas : Component
{
    public Vector2 ReferenceResolution { get; set; } = new(1920, 1080);

    /// <summary>0 scales by width, 1 by height, 0.5 (default) blends the two logarithmically.</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    public int SortOrder { get; set; }

    /// <summary>
    /// The least height in window pixels a label of this canvas is drawn at (0, the default: none), so
    /// that labels stay readable in a small window; a label whose box has no room for that still
    /// shrinks into its box.
    /// </summary>
    public float MinTextPixels { get; set; }

    /// <summary>Window pixels per reference unit at the current window size.</summary>
    public float ScaleFactor => ScaleFor(ScreenSize);

    /// <summary>The canvas's size in reference units at the current window size.</summary>
    public Vector2 Size => ScreenSize / ScaleFactor;

    internal float ScaleFor(Vector2 screen)
    {
        float w = MathF.Log2(Math.Max(1f, screen.X) / ReferenceResolution.X);
        float h = MathF.Log2(Math.Max(1f, screen.Y) / ReferenceResolution.Y);
        return MathF.Pow(2f, w + (h - w) * Math.Clamp(MatchWidthOrHeight, 0f, 1f));
    }

    internal Vector2 ScreenSize
    {
        get
        {
            var p = GameObject.Host.Platform;
            return new Vector2(p.ScreenWidth, p.ScreenHeight);
        }
    }

    /// <summary>Canvas units (y up, origin bottom-left) → window pixels (y down, origin top-left).</summary>
    internal Matrix3x2 ToScreen(out UIRect rect)
    {
        var screen = ScreenSize;
        float s = ScaleFor(screen);
        rect = new UIRect(0, 0, screen.X / s, screen.Y / s);
        return new Matrix3x2(s, 0, 0, -s, 0, screen.Y);
    }

    protected internal override void OnEnable() => GameObject.Host.Canvases.Register(this);

    protected internal override void OnDisable() => GameObject.Host.Canvases.Unregister(this);
}
