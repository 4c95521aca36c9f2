namespace Engine.UI;

/// <summary>
/// A filled shape. With a fill method, only <see cref="FillAmount"/> of it is drawn: from the left
/// (origin 0) or right (1) for Horizontal, bottom (0) or top (1) for Vertical, and for Radial360 a
/// sweep about the centre starting at the bottom (0), right (1), top (2) or left (3).
/// </summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;

    public ImageShape Shape { get; set; } = ImageShape.Rectangle;

    /// <summary>Corner radius of a rounded rectangle, in reference units.</summary>
    public float CornerRadius { get; set; } = 16f;

    public FillMethod FillMethod { get; set; } = FillMethod.None;

    public int FillOrigin { get; set; }

    /// <summary>Radial fills sweep clockwise (default) or counter-clockwise.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Fraction drawn by the fill method, clamped to [0, 1].</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }
}
