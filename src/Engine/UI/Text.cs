using System.Numerics;
using System.Text;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// A single- or multi-line label placed in its rectangle by <see cref="Alignment"/>. Text wider
/// than its rectangle wraps at spaces, or shrinks where the rectangle has no room for more lines.
/// </summary>
public sealed class Text : Graphic
{
    private string value = "";

    // Null-terminated UTF-8 of the value, rebuilt only when the value changes (drawn every frame).
    internal byte[] utf8 = { 0 };

    // Window-pixel widths of the drawn lines at measuredPx in the measured face, kept until a line, the size or the face changes.
    internal readonly List<byte[]> measuredLines = new();
    internal readonly List<float> measuredWidths = new();
    internal float measuredPx;
    internal bool measuredBold;

    /// <summary>Its canvas's least text height in reference units, as of the last layout.</summary>
    internal float floorSize;

    public string Value
    {
        get => value;
        set
        {
            value ??= "";
            if (value == this.value) return;
            this.value = value;
            // A value no longer than the longest before (a clock or a counter ticking over, gaining a
            // digit and losing it) is written over the old bytes, not into new ones; it ends at its zero.
            int count = Encoding.UTF8.GetByteCount(value) + 1;
            if (utf8.Length < count) utf8 = new byte[Math.Max(count, 8)];
            Encoding.UTF8.GetBytes(value, 0, value.Length, utf8, 0);
            utf8[count - 1] = 0;
            // The widths are kept by the bytes' identity, which rewritten bytes keep: measure anew.
            measuredLines.Clear();
            measuredWidths.Clear();
        }
    }

    /// <summary>Height of a line in reference units.</summary>
    public float FontSize { get; set; } = 36f;

    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    public bool Bold { get; set; }

    /// <summary>
    /// A ring of this colour drawn round the letters (clear: none), so a label reads on any
    /// background behind it; it fades with the text's own alpha.
    /// </summary>
    public Color Outline { get; set; } = Color.Clear;

    /// <summary>How far the outline reaches out from the letters, in reference units.</summary>
    public float OutlineWidth { get; set; } = 4f;

    internal readonly TextLayout layout = new();

    public Text() => RaycastTarget = false;

    /// <summary>The text's size as drawn in its rectangle (reference units), after wrapping or shrinking.</summary>
    public Vector2 MeasuredSize
    {
        get
        {
            Fit();
            return new Vector2(layout.Width, layout.Height);
        }
    }

    /// <summary>The line height the text is drawn at: <see cref="FontSize"/> (or its canvas's least text size) unless it had to shrink to fit.</summary>
    public float DrawnFontSize
    {
        get
        {
            Fit();
            return layout.Size;
        }
    }

    /// <summary>How many lines the text is drawn in.</summary>
    public int LineCount
    {
        get
        {
            Fit();
            return layout.LineCount;
        }
    }

    private void Fit()
    {
        var r = RectTransform.Rect;
        layout.Update(this, r.Width, r.Height);
    }
}
