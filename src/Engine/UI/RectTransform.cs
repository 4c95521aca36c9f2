using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Placement of an interface element inside its parent's rectangle. The anchors mark a region of
/// the parent (0..1 on each axis); the element's size is that region plus <see cref="SizeDelta"/>,
/// and its <see cref="Pivot"/> sits at <see cref="AnchoredPosition"/> from the anchors' reference
/// point. Units are the canvas's reference units, y up. Scale and rotation (about z, degrees)
/// come from the object's Transform, applied about the pivot. The Transform's local x, y mirror
/// the pivot's place in the parent (origin at the parent's pivot), so moving the local position
/// moves the element too.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 anchoredPosition;
    private Vector2 writtenLocal;

    // Layout of the last walk or query: own space → window pixels, and the rectangle in own space.
    internal Matrix3x2 toScreen = Matrix3x2.Identity;
    internal UIRect laidOut;

    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    public Vector2 AnchoredPosition
    {
        get
        {
            if (LocalXY != writtenLocal) Refresh();
            return anchoredPosition;
        }
        set => anchoredPosition = value;
    }

    /// <summary>Stretches over the parent's whole rectangle with the given margins (left, bottom, right, top).</summary>
    public void Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = new Vector2(-left - right, -bottom - top);
        anchoredPosition = new Vector2(left - Pivot.X * (left + right), bottom - Pivot.Y * (bottom + top));
    }

    /// <summary>The element's rectangle in its own space (origin at the pivot), at the current window size.</summary>
    public UIRect Rect
    {
        get
        {
            Refresh();
            return laidOut;
        }
    }

    /// <summary>Size in reference units at the current window size.</summary>
    public Vector2 Size => Rect.Size;

    /// <summary>A point of the element's own space in window pixels (y down).</summary>
    public Vector2 LocalToScreen(Vector2 local)
    {
        Refresh();
        return Vector2.Transform(local, toScreen);
    }

    /// <summary>The centre of the element in window pixels.</summary>
    public Vector2 ScreenCenter => LocalToScreen(Rect.Center);

    /// <summary>Whether a window pixel lies on the element (rotation and scale included).</summary>
    public bool ContainsScreenPoint(Vector2 screen)
    {
        Refresh();
        return ContainsLaidOut(screen);
    }

    internal bool ContainsLaidOut(Vector2 screen)
        => Matrix3x2.Invert(toScreen, out var inv) && laidOut.Contains(Vector2.Transform(screen, inv));

    /// <summary>A window pixel in the element's own space, using the last layout.</summary>
    internal bool ScreenToLocal(Vector2 screen, out Vector2 local)
    {
        bool ok = Matrix3x2.Invert(toScreen, out var inv);
        local = ok ? Vector2.Transform(screen, inv) : default;
        return ok;
    }

    private Vector2 LocalXY => new(Transform.LocalPosition.X, Transform.LocalPosition.Y);

    /// <summary>Lays out this element from the chain of its parents (for queries outside the frame's walk).</summary>
    internal void Refresh()
    {
        var canvas = GameObject.GetComponent<Canvas>();
        if (canvas is not null)
        {
            toScreen = canvas.ToScreen(out laidOut);
            return;
        }
        var parentToScreen = ParentLayout(Transform.Parent, out var parentRect);
        LayOut(parentToScreen, parentRect);
    }

    private Matrix3x2 ParentLayout(Transform? parent, out UIRect parentRect)
    {
        for (var t = parent; t is not null; t = t.Parent)
        {
            var canvas = t.GameObject.GetComponent<Canvas>();
            if (canvas is not null) return canvas.ToScreen(out parentRect);
            var rt = t.GameObject.GetComponent<RectTransform>();
            if (rt is not null)
            {
                rt.Refresh();
                parentRect = rt.laidOut;
                return rt.toScreen;
            }
        }
        // Not under a canvas: lay out against the window at one pixel per unit.
        var p = GameObject.Host.Platform;
        parentRect = new UIRect(0, 0, p.ScreenWidth, p.ScreenHeight);
        return new Matrix3x2(1, 0, 0, -1, 0, p.ScreenHeight);
    }

    /// <summary>The layout of a canvas's own object: the canvas's rectangle itself.</summary>
    internal void SetRoot(in Matrix3x2 m, in UIRect r)
    {
        toScreen = m;
        laidOut = r;
    }

    /// <summary>Computes this element's layout inside its parent's rectangle (parent space, origin at its pivot).</summary>
    internal void LayOut(in Matrix3x2 parentToScreen, in UIRect parentRect)
    {
        var pMin = parentRect.Min;
        var pSize = parentRect.Size;
        var aMin = pMin + AnchorMin * pSize;
        var aMax = pMin + AnchorMax * pSize;
        var size = aMax - aMin + SizeDelta;
        var reference = aMin + (aMax - aMin) * Pivot;

        // Someone moved the Transform (a tween of the local position): take it as the new anchored position.
        var local = LocalXY;
        if (local != writtenLocal) anchoredPosition = local - reference;
        var place = reference + anchoredPosition;
        if (place != local)
        {
            var lp = Transform.LocalPosition;
            Transform.LocalPosition = new Vector3(place.X, place.Y, lp.Z);
        }
        writtenLocal = place;

        laidOut = new UIRect(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y);
        var scale = Transform.LocalScale;
        float angle = Transform.LocalEulerAngles.Z * MathF.PI / 180f;
        var toParent = Matrix3x2.CreateScale(scale.X, scale.Y) * Matrix3x2.CreateRotation(angle) * Matrix3x2.CreateTranslation(place);
        toScreen = toParent * parentToScreen;
    }
}
