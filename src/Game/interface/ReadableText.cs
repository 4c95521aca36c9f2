using Engine.Core;
using Engine.UI;

namespace Game.Interface;

/// <summary>
/// Keeps the labels of its canvas readable in a small window: the canvas scales the whole reference
/// area into the window, so at 800×600 a label laid out at 21 units is 9 px tall. Each label is drawn
/// at least <see cref="MinPixels"/> tall, or at its own size when that is larger; its box still
/// bounds it, so a label with no room for more shrinks back into it. The sizes are set again only
/// when the window's scale changes.
/// </summary>
public sealed class ReadableText : Component
{
    public const float MinPixels = 12f;

    private Canvas? canvas;
    private float scaleSet = -1f;

    // Each label's own size, kept the first time it is seen so a larger window gives it back.
    private readonly Dictionary<Text, float> ownSize = new();

    protected override void Awake() => canvas = GetComponent<Canvas>();

    // After the canvas's fit has chosen this frame's scale; a read and a compare when nothing changed.
    protected override void LateUpdate()
    {
        if (!canvas) return;
        float scale = canvas!.ScaleFactor;
        if (scale == scaleSet || scale <= 0f) return;
        scaleSet = scale;
        float floor = MinPixels / scale;
        foreach (var text in GetComponentsInChildren<Text>(includeInactive: true))
        {
            if (!ownSize.TryGetValue(text, out float own)) ownSize[text] = own = text.FontSize;
            text.FontSize = Math.Max(own, floor);
        }
    }
}
