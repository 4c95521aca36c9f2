using System.Numerics;
using Engine.Platform;

namespace Engine.Tests.Platform;

/// <summary>
/// Fog worked out at a triangle's corners is taken only where, blended straight across the depths the
/// triangle spans, it stays within half a colour step of the fog for every pixel: checked against the
/// fog curve itself, over spans and depths like those of the levels' near pieces and far scenery.
/// </summary>
public class FogAtCornersTests
{
    public static TheoryData<string, int, Vector3> Fogs => new()
    {
        { "no fog", 0, Vector3.Zero },
        { "exponential, light", 2, new Vector3(0.008f, 0f, 0f) },
        { "exponential, thick", 2, new Vector3(0.022f, 0f, 0f) },
        { "exponential squared", 3, new Vector3(0.02f, 0f, 0f) },
        { "linear", 1, new Vector3(0f, 10f, 60f) },
    };

    [Theory]
    [MemberData(nameof(Fogs))]
    public void Fog_at_the_corners_is_taken_only_where_it_matches_fog_per_pixel(string fog, int mode, Vector3 parameters)
    {
        var terms = SceneShader.Terms(mode, parameters);
        int taken = 0, refused = 0;
        foreach (float span in new[] { 0.5f, 3.6f, 9.5f, 30f, 120f })
            foreach (float near in new[] { -8f, 0f, 8f, 40f, 115f })
            {
                float far = near + span + 20f;
                bool holds = FogAtCorners.Holds(terms, span, near, far);
                float worst = WorstBlendError(terms, span, near, far);
                if (holds)
                {
                    taken++;
                    Assert.True(worst <= 0.5f / 255f, $"{fog}: span {span} from {near}: off by {worst * 255f:0.00} steps");
                }
                else refused++;
                // What is refused would show: more than a tenth of a step off somewhere.
                if (!holds) Assert.True(worst > 0.1f / 255f, $"{fog}: span {span} from {near} refused, off by only {worst * 255f:0.000} steps");
            }
        Assert.True(taken > 0, fog);
        if (mode == 0) Assert.Equal(0, refused);
        else Assert.True(refused > 0, fog);
    }

    [Fact]
    public void The_depth_span_follows_the_mesh_turned_and_scaled_into_the_world()
    {
        // A camera turned 15° about the vertical: depth changes by sin 15° along x and cos 15° along z.
        var forward = new Vector3(MathF.Sin(MathF.PI / 12f), 0f, MathF.Cos(MathF.PI / 12f));
        var span = new Vector3(14f, 40f, 0f);
        Assert.Equal(14f * forward.X, FogAtCorners.DepthSpan(Matrix4x4.Identity, span, forward), 4);
        Assert.Equal(2f * 14f * forward.X, FogAtCorners.DepthSpan(Matrix4x4.CreateScale(2f) * Matrix4x4.CreateTranslation(5f, 1f, 60f), span, forward), 4);
        // Turned a quarter about y, the strip's width runs along the depth.
        Assert.Equal(14f * forward.Z, FogAtCorners.DepthSpan(Matrix4x4.CreateRotationY(MathF.PI / 2f), span, forward), 3);
    }

    /// <summary>The largest gap between the fog blended straight across a span of depths and the fog itself, wherever the span lies.</summary>
    private static float WorstBlendError(Vector4 terms, float span, float near, float far)
    {
        float worst = 0f;
        for (float a = near; a + span <= far; a += 0.37f)
        {
            float fa = Fog(terms, a), fb = Fog(terms, a + span);
            for (int i = 1; i < 64; i++)
            {
                float t = i / 64f;
                worst = MathF.Max(worst, MathF.Abs(fa + (fb - fa) * t - Fog(terms, a + span * t)));
            }
        }
        return worst;
    }

    private static float Fog(Vector4 k, float d) => Math.Clamp(k.X + k.Y * d, 0f, 1f) * MathF.Exp(-(k.Z + k.W * d) * d);
}
