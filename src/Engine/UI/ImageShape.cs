namespace Engine.UI;

/// <summary>Shapes an image draws procedurally (there are no texture files).</summary>
public enum ImageShape
{
    Rectangle,
    RoundedRectangle,
    /// <summary>An ellipse filling the rectangle (a circle when it is square).</summary>
    Circle,
}
