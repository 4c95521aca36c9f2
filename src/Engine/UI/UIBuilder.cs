using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// One-line makers of interface elements under a parent. Positions and sizes are reference units;
/// elements are anchored at the parent's centre unless said otherwise.
/// </summary>
public static class UIBuilder
{
    /// <summary>A root canvas object (1920×1080 reference) with its rectangle.</summary>
    public static Canvas Canvas(string name, int sortOrder = 0)
    {
        var go = new GameObject(name) { Layer = 5 };
        go.AddComponent<RectTransform>();
        var canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>An empty element (a grouping rectangle).</summary>
    public static RectTransform Element(Transform parent, string name, Vector2 position = default, Vector2? size = null)
    {
        var go = new GameObject(name, parent) { Layer = 5 };
        var rt = go.AddComponent<RectTransform>();
        rt.AnchoredPosition = position;
        rt.SizeDelta = size ?? new Vector2(100, 100);
        return rt;
    }

    /// <summary>An element covering the whole parent, with an image of the given colour.</summary>
    public static Image Panel(Transform parent, string name, Color color)
    {
        var rt = Element(parent, name);
        rt.Stretch();
        var image = rt.GameObject.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    public static Image Image(Transform parent, string name, Vector2 position, Vector2 size, Color color,
        ImageShape shape = ImageShape.Rectangle)
    {
        var rt = Element(parent, name, position, size);
        var image = rt.GameObject.AddComponent<Image>();
        image.Color = color;
        image.Shape = shape;
        return image;
    }

    public static Text Text(Transform parent, string name, string value, Vector2 position, Vector2 size,
        float fontSize = 36f, TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null)
    {
        var rt = Element(parent, name, position, size);
        var text = rt.GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Alignment = alignment;
        text.Color = color ?? Color.White;
        return text;
    }

    /// <summary>A rounded button with a centred label (a child named "Text"); <paramref name="onClick"/> is added to its click event.</summary>
    public static Button Button(Transform parent, string name, string label, Vector2 position, Vector2 size,
        Action? onClick = null, Color? color = null)
    {
        var image = Image(parent, name, position, size, color ?? new Color(0.2f, 0.45f, 0.85f), ImageShape.RoundedRectangle);
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        if (onClick is not null) button.OnClick.AddListener(onClick);
        var text = Text(image.Transform, "Text", label, Vector2.Zero, size, Math.Min(48f, size.Y * 0.45f));
        text.RectTransform.Stretch();
        return button;
    }

    /// <summary>A horizontal slider: background, a fill (child "Fill") and a round handle (child "Handle").</summary>
    public static Slider Slider(Transform parent, string name, Vector2 position, Vector2 size,
        float min = 0f, float max = 1f, float value = 0f)
    {
        var back = Image(parent, name, position, size, new Color(0.15f, 0.15f, 0.15f, 0.8f), ImageShape.RoundedRectangle);
        var fill = Image(back.Transform, "Fill", Vector2.Zero, Vector2.Zero, new Color(0.3f, 0.8f, 0.35f), ImageShape.RoundedRectangle);
        fill.RectTransform.Pivot = new Vector2(0f, 0.5f);
        fill.RaycastTarget = false;
        var handle = Image(back.Transform, "Handle", Vector2.Zero, new Vector2(size.Y * 1.4f, size.Y * 0.4f), Color.White, ImageShape.Circle);
        var slider = back.GameObject.AddComponent<Slider>();
        slider.Fill = fill;
        slider.Handle = handle.RectTransform;
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.SetValueWithoutNotify(value);
        return slider;
    }
}
