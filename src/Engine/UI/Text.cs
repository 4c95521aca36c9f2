using System.Text;

namespace Engine.UI;

/// <summary>A single- or multi-line label placed in its rectangle by <see cref="Alignment"/>.</summary>
public sealed class Text : Graphic
{
    private string value = "";

    // Null-terminated UTF-8 of the value, rebuilt only when the value changes (drawn every frame).
    internal byte[] utf8 = { 0 };

    public string Value
    {
        get => value;
        set
        {
            value ??= "";
            if (value == this.value) return;
            this.value = value;
            var bytes = new byte[Encoding.UTF8.GetByteCount(value) + 1];
            Encoding.UTF8.GetBytes(value, 0, value.Length, bytes, 0);
            utf8 = bytes;
        }
    }

    /// <summary>Height of a line in reference units.</summary>
    public float FontSize { get; set; } = 36f;

    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    public bool Bold { get; set; }

    public Text() => RaycastTarget = false;
}
