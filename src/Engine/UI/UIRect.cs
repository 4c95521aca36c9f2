/*
 * Stores one corner and a size unchecked and works out the opposite corner, centre and hit test
 * from them on demand.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>An axis-aligned rectangle in an element's own space (y up, origin at its pivot).</summary>
public readonly struct UIRect
{
    public UIRect(float x, float y, float width, float height)
    {
        X = x;
        Y = y;
        Width = width;
        Height = height;
    }

    public float X { get; }
    public float Y { get; }
    public float Width { get; }
    public float Height { get; }

    public Vector2 Min => new(X, Y);
    public Vector2 Max => new(X + Width, Y + Height);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    /// <summary>
    /// Edges count as inside: X = -50 with Width = 100 accepts -50 through 50, so rectangles
    /// sharing an edge both contain its points.
    /// </summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;

    public override string ToString() => $"({X:0.##}, {Y:0.##}, {Width:0.##} × {Height:0.##})";
}
