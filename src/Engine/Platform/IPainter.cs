using System.Numerics;
using Engine.Core;

namespace Engine.Platform;

/// <summary>
/// What the interface is painted with, in window pixels (y down): filled convex fans and lines of
/// text. The interface's own layout decides what goes where; a painter only puts it on the screen.
/// </summary>
internal interface IPainter
{
    /// <summary>Starts the interface pass, after the 3D pass.</summary>
    void Begin();

    /// <summary>A filled fan round its first point.</summary>
    void FillFan(ReadOnlySpan<Vector2> points, Color color);

    /// <summary>The width in pixels of one line of UTF-8 text (zero-terminated) at <paramref name="px"/>.</summary>
    float MeasureText(byte[] utf8, bool bold, float px, float spacing);

    /// <summary>
    /// One line of UTF-8 text (zero-terminated), its top-left corner at <paramref name="corner"/>,
    /// turned by <paramref name="degrees"/>; a visible <paramref name="outline"/> rings the letters
    /// <paramref name="outlineReach"/> pixels wide.
    /// </summary>
    void DrawText(byte[] utf8, bool bold, Vector2 corner, float degrees, float px, float spacing, Color color, Color outline, float outlineReach);

    /// <summary>Ends the interface pass: everything painted reaches the frame.</summary>
    void End();
}
