/*
 * Checks the polygons that partly filled images are drawn with. Fill sets up an image, has
 * FillGeometry build its fan for a 100×100 rectangle around the origin, and returns the points
 * with the area FanArea finds. The tests compare that area with the filled share or look at where
 * the points lie.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Engine.Tests.UI;

public class FillGeometryTests : EngineFixture
{
    /// <summary>
    /// Sums the triangles spanned by the first point and each neighbouring pair, half a cross
    /// product apiece. The absolute value makes winding irrelevant; fewer than three points give 0.
    /// </summary>
    private static float FanArea(ReadOnlySpan<Vector2> fan)
    {
        float area = 0;
        for (int i = 1; i + 1 < fan.Length; i++)
        {
            var a = fan[i] - fan[0];
            var b = fan[i + 1] - fan[0];
            area += MathF.Abs(a.X * b.Y - a.Y * b.X) / 2;
        }
        return area;
    }

    private static (float area, Vector2[] points) Fill(ImageShape shape, FillMethod method, int origin, float amount, bool clockwise = true)
    {
        var image = UIBuilder.Image(UIBuilder.Canvas("ui").Transform, "img", Vector2.Zero, new Vector2(100, 100), Color.White, shape);
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = amount;
        image.FillClockwise = clockwise;
        var fan = new Vector2[FillGeometry.MaxPoints];
        var scratch = new Vector2[FillGeometry.MaxPoints];
        // The rectangle is passed in directly, so canvas scale and layout play no part. Build
        // returns how many points of fan are in use; the rest of the buffer must be ignored.
        int n = FillGeometry.Build(image, new UIRect(-50, -50, 100, 100), fan, scratch);
        return (FanArea(fan.AsSpan(0, n)), fan[..n]);
    }

    /// <summary>
    /// The square holds 10000, and None fills it whatever the amount. An eighth turn from an edge's
    /// middle is a triangle of 50 × 50 / 2 = 1250. An amount of 0.6 is 216°: half the square plus
    /// 1250 × tan 36° = 908.2, not 6000.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.None, 0, 0.3f, 10000f)]
    [InlineData(FillMethod.Horizontal, 0, 0.3f, 3000f)]
    [InlineData(FillMethod.Vertical, 1, 0.75f, 7500f)]
    [InlineData(FillMethod.Radial360, 2, 0.25f, 2500f)]
    [InlineData(FillMethod.Radial360, 0, 0.125f, 1250f)]
    [InlineData(FillMethod.Radial360, 1, 0.625f, 6250f)] // radial fills go by angle: 225° from the right edge
    [InlineData(FillMethod.Radial360, 1, 0.6f, 5908.2f)]
    [InlineData(FillMethod.Radial360, 3, 1f, 10000f)]
    [InlineData(FillMethod.Radial360, 3, 0f, 0f)]
    public void Filled_area_of_a_square(FillMethod method, int origin, float amount, float area)
    {
        Assert.Equal(area, Fill(ImageShape.Rectangle, method, origin, amount).area, 0);
    }

    [Fact]
    public void Quarter_clockwise_from_the_top_covers_the_top_right()
    {
        var (_, points) = Fill(ImageShape.Rectangle, FillMethod.Radial360, 2, 0.25f);
        foreach (var p in points)
        {
            // The tolerance admits rounding for points on the quarter's edges, such as the centre.
            Assert.True(p.X >= -1e-3f && p.Y >= -1e-3f, $"{p} lies outside the top-right quarter");
        }
        var (_, ccw) = Fill(ImageShape.Rectangle, FillMethod.Radial360, 2, 0.25f, clockwise: false);
        foreach (var p in ccw) Assert.True(p.X <= 1e-3f && p.Y >= -1e-3f, $"{p} lies outside the top-left quarter");
    }

    [Fact]
    public void Half_a_circle_and_fill_amount_clamped()
    {
        var (area, _) = Fill(ImageShape.Circle, FillMethod.Radial360, 0, 0.5f);
        // A 48-sided polygon with corners on the circle has a half area of about 3916 against
        // 3927, well within the 50 allowed.
        Assert.Equal(MathF.PI * 50 * 50 / 2, area, 1f * 50); // polygon of 48 sides
        var image = UIBuilder.Image(UIBuilder.Canvas("ui").Transform, "img", Vector2.Zero, Vector2.One, Color.White);
        image.FillAmount = 1.7f;
        Assert.Equal(1f, image.FillAmount);
        image.FillAmount = -2f;
        Assert.Equal(0f, image.FillAmount);
    }
}
