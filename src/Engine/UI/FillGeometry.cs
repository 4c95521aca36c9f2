using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Outlines of the image shapes and of their partial fills, as triangle fans in the element's own
/// space (y up): point 0 is the fan's centre, the rest run counter-clockwise around it.
/// </summary>
internal static class FillGeometry
{
    public const int CornerSegments = 6;
    public const int CircleSegments = 48;
    public const int MaxPoints = CircleSegments + 8 + 4 * (CornerSegments + 1) + 8;

    /// <summary>Writes the fan of an image into <paramref name="fan"/>; returns the point count (0 draws nothing).</summary>
    public static int Build(Image image, in UIRect rect, Span<Vector2> fan, Span<Vector2> scratch)
    {
        if (rect.Width <= 0f || rect.Height <= 0f) return 0;
        int n = Outline(image.Shape, rect, image.CornerRadius, scratch);
        float amount = image.FillAmount;
        switch (image.FillMethod)
        {
            case FillMethod.Horizontal:
            case FillMethod.Vertical:
                if (amount <= 0f) return 0;
                return Linear(scratch[..n], rect, image.FillMethod == FillMethod.Vertical, image.FillOrigin == 1, amount, fan);
            case FillMethod.Radial360:
                if (amount <= 0f) return 0;
                return Radial(scratch[..n], rect.Center, OriginAngle(image.FillOrigin), image.FillClockwise, amount, fan);
            default:
                return Fan(scratch[..n], rect.Center, fan);
        }
    }

    /// <summary>The closed convex outline of a shape, counter-clockwise, without repeating the first point.</summary>
    public static int Outline(ImageShape shape, in UIRect r, float cornerRadius, Span<Vector2> o)
    {
        switch (shape)
        {
            case ImageShape.Circle:
                var c = r.Center;
                for (int i = 0; i < CircleSegments; i++)
                {
                    float a = i * MathF.Tau / CircleSegments;
                    o[i] = c + new Vector2(MathF.Cos(a) * r.Width * 0.5f, MathF.Sin(a) * r.Height * 0.5f);
                }
                return CircleSegments;
            case ImageShape.RoundedRectangle when cornerRadius > 0f:
                float rad = Math.Min(cornerRadius, Math.Min(r.Width, r.Height) * 0.5f);
                int n = 0;
                n = Arc(o, n, new Vector2(r.X + r.Width - rad, r.Y + rad), rad, -MathF.PI / 2);
                n = Arc(o, n, new Vector2(r.X + r.Width - rad, r.Y + r.Height - rad), rad, 0f);
                n = Arc(o, n, new Vector2(r.X + rad, r.Y + r.Height - rad), rad, MathF.PI / 2);
                n = Arc(o, n, new Vector2(r.X + rad, r.Y + rad), rad, MathF.PI);
                return n;
            default:
                o[0] = r.Min;
                o[1] = new Vector2(r.X + r.Width, r.Y);
                o[2] = r.Max;
                o[3] = new Vector2(r.X, r.Y + r.Height);
                return 4;
        }
    }

    private static int Arc(Span<Vector2> o, int n, Vector2 centre, float radius, float start)
    {
        for (int i = 0; i <= CornerSegments; i++)
        {
            float a = start + i * (MathF.PI / 2) / CornerSegments;
            o[n++] = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
        }
        return n;
    }

    /// <summary>Angle of a radial fill's start: 0 bottom, 1 right, 2 top, 3 left.</summary>
    public static float OriginAngle(int origin) => (origin & 3) switch
    {
        0 => -MathF.PI / 2,
        1 => 0f,
        2 => MathF.PI / 2,
        _ => MathF.PI,
    };

    private static int Fan(ReadOnlySpan<Vector2> outline, Vector2 centre, Span<Vector2> fan)
    {
        fan[0] = centre;
        for (int i = 0; i < outline.Length; i++) fan[1 + i] = outline[i];
        fan[1 + outline.Length] = outline[0];
        return outline.Length + 2;
    }

    /// <summary>The outline cut by a line across the fill axis (Sutherland–Hodgman against one half-plane).</summary>
    private static int Linear(ReadOnlySpan<Vector2> outline, in UIRect r, bool vertical, bool fromFar, float amount, Span<Vector2> fan)
    {
        float lo = vertical ? r.Y : r.X, len = vertical ? r.Height : r.Width;
        float cut = fromFar ? lo + len * (1f - amount) : lo + len * amount;
        float sign = fromFar ? -1f : 1f; // keep points with sign·(coord − cut) ≤ 0
        int n = 1;
        var sum = Vector2.Zero;
        for (int i = 0; i < outline.Length; i++)
        {
            var a = outline[i];
            var b = outline[(i + 1) % outline.Length];
            float da = sign * ((vertical ? a.Y : a.X) - cut), db = sign * ((vertical ? b.Y : b.X) - cut);
            if (da <= 0f) { fan[n++] = a; sum += a; }
            if ((da < 0f && db > 0f) || (da > 0f && db < 0f))
            {
                var p = a + (b - a) * (da / (da - db));
                fan[n++] = p;
                sum += p;
            }
        }
        if (n < 4) return 0;
        fan[0] = sum / (n - 1);
        fan[n] = fan[1];
        return n + 1;
    }

    /// <summary>The part of the outline swept from the start angle by amount × 360°.</summary>
    private static int Radial(ReadOnlySpan<Vector2> outline, Vector2 centre, float start, bool clockwise, float amount, Span<Vector2> fan)
    {
        float sweep = amount * MathF.Tau;
        float dir = clockwise ? -1f : 1f;
        int n = 0;
        fan[n++] = centre;
        fan[n++] = RayHit(outline, centre, start);
        // Outline points strictly inside the sweep, in sweep order.
        int count = outline.Length;
        int first = 0;
        float best = float.MaxValue;
        for (int i = 0; i < count; i++)
        {
            float off = Offset(outline[i], centre, start, dir);
            if (off > 1e-5f && off < best) { best = off; first = i; }
        }
        for (int k = 0; k < count; k++)
        {
            int i = clockwise ? ((first - k) % count + count) % count : (first + k) % count;
            float off = Offset(outline[i], centre, start, dir);
            if (off <= 1e-5f || off >= sweep - 1e-5f) break;
            fan[n++] = outline[i];
        }
        fan[n++] = RayHit(outline, centre, start + dir * sweep);
        return n;
    }

    /// <summary>How far a point lies from the start angle, measured in the sweep direction, in [0, 2π).</summary>
    private static float Offset(Vector2 p, Vector2 centre, float start, float dir)
    {
        float a = MathF.Atan2(p.Y - centre.Y, p.X - centre.X);
        float off = dir * (a - start);
        off %= MathF.Tau;
        return off < 0f ? off + MathF.Tau : off;
    }

    /// <summary>Where a ray from the centre at this angle leaves the convex outline.</summary>
    public static Vector2 RayHit(ReadOnlySpan<Vector2> outline, Vector2 centre, float angle)
    {
        var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        float bestT = float.MaxValue;
        for (int i = 0; i < outline.Length; i++)
        {
            var a = outline[i] - centre;
            var e = outline[(i + 1) % outline.Length] - outline[i];
            float den = Cross(d, e);
            if (MathF.Abs(den) < 1e-9f) continue;
            float t = Cross(a, e) / den;
            float u = Cross(a, d) / den;
            if (t >= 0f && u >= -1e-4f && u <= 1f + 1e-4f && t < bestT) bestT = t;
        }
        return bestT == float.MaxValue ? centre : centre + d * bestT;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
