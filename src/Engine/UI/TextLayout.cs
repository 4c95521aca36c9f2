using System.Text;

namespace Engine.UI;

/// <summary>
/// How a label's text sits in its box: the lines it is broken into and the size it is drawn at.
/// Text that is wider than its box wraps at spaces when the box has room for more lines, and
/// otherwise shrinks until it fits, so no text runs past its box. Worked out again only when the
/// text, its size or its box change; a line that fits as it is keeps the label's own bytes.
/// </summary>
internal sealed class TextLayout
{
    /// <summary>Distance from one line's top to the next as a share of the size.</summary>
    public const float LineStep = 1.15f;

    // Shrinking in steps stops here (a share of the label's size); only a word wider than its box goes smaller.
    private const float SmallestShare = 0.3f;
    private const float ShrinkStep = 0.92f;

    private readonly List<string> lines = new();
    private readonly List<byte[]> utf8 = new();
    private string? forValue;
    private float forSize, forWidth, forHeight;
    private bool forBold;

    public float Size { get; private set; }
    public int LineCount => lines.Count;
    public byte[] Utf8(int i) => utf8[i];

    /// <summary>The widest line and the block's height at <see cref="Size"/>.</summary>
    public float Width { get; private set; }
    public float Height => BlockHeight(lines.Count, Size);

    private static float BlockHeight(int count, float size) => count == 0 ? 0f : size + (count - 1) * size * LineStep;

    public void Update(Text text, float width, float height)
    {
        string value = text.Value;
        float own = Math.Max(text.FontSize, text.floorSize);
        if (ReferenceEquals(value, forValue) && own == forSize && text.Bold == forBold && width == forWidth && height == forHeight) return;
        forValue = value;
        forSize = own;
        forBold = text.Bold;
        forWidth = width;
        forHeight = height;

        bool bold = text.Bold;
        float size = own;
        // The common case: one line that fits. It is drawn from the label's own bytes, nothing new is made.
        if (value.IndexOf('\n') < 0 && TextMetrics.Width(value, size, bold) <= width)
        {
            SetSingle(text, value, size, bold);
            return;
        }
        float smallest = own * SmallestShare;
        while (true)
        {
            Wrap(value, size, bold, width);
            bool fits = Width <= width && (lines.Count == 1 || BlockHeight(lines.Count, size) <= height);
            if (fits || size * ShrinkStep < smallest) break;
            size *= ShrinkStep;
        }
        // Still too wide at the smallest step (one long word): narrow it to the box exactly.
        if (Width > width && Width > 0f)
        {
            float narrow = size * width / Width;
            Width = Width * narrow / size;
            size = narrow;
        }
        Size = size;
        utf8.Clear();
        foreach (var line in lines) utf8.Add(Encode(line));
    }

    private void SetSingle(Text text, string value, float size, bool bold)
    {
        lines.Clear();
        utf8.Clear();
        lines.Add(value);
        utf8.Add(text.utf8);
        Size = size;
        Width = TextMetrics.Width(value, size, bold);
    }

    /// <summary>Breaks the text at its own line ends, then between words wherever a line would pass the width.</summary>
    private void Wrap(string value, float size, bool bold, float width)
    {
        lines.Clear();
        Width = 0f;
        foreach (var paragraph in value.Split('\n'))
        {
            var words = paragraph.Split(' ');
            var line = new StringBuilder();
            foreach (var word in words)
            {
                if (line.Length > 0 && TextMetrics.Width(line + " " + word, size, bold) > width)
                {
                    Add(line.ToString(), size, bold);
                    line.Clear();
                }
                if (line.Length > 0) line.Append(' ');
                line.Append(word);
            }
            Add(line.ToString(), size, bold);
        }
    }

    private void Add(string line, float size, bool bold)
    {
        lines.Add(line);
        Width = Math.Max(Width, TextMetrics.Width(line, size, bold));
    }

    private static byte[] Encode(string s)
    {
        var bytes = new byte[Encoding.UTF8.GetByteCount(s) + 1];
        Encoding.UTF8.GetBytes(s, 0, s.Length, bytes, 0);
        return bytes;
    }
}
