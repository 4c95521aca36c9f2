using System.Numerics;

namespace Engine.Platform;

/// <summary>
/// Whether fog worked out at a triangle's corners and blended across it stays within half a colour
/// step of fog worked out for every pixel. The fog factor f(d) = clamp(x + y·d, 0, 1)·exp(−(z + w·d)·d)
/// of the eye depth d (see <see cref="SceneShader.SetFog"/>) is blended straight across a triangle,
/// so the error is bounded by how much f bends over the depths the triangle spans: |f''|·h²/8 for a
/// smooth f over a depth change h, and a quarter of the slope times h across a kink of the linear fog.
/// </summary>
internal static class FogAtCorners
{
    /// <summary>Half a step of an 8-bit colour channel: the picture rounds to the same or the next level.</summary>
    private const float Tolerance = 0.5f / 255f;

    /// <param name="terms">The frame's fog terms (x, y, z, w).</param>
    /// <param name="span">The most the eye depth changes across any one of the mesh's triangles.</param>
    /// <param name="near">The nearest eye depth of the mesh's box (below 0 where it reaches behind the eye).</param>
    /// <param name="far">The farthest eye depth of the mesh's box.</param>
    public static bool Holds(Vector4 terms, float span, float near, float far)
    {
        float error = 0f;
        if (terms.Y != 0f)
        {
            // Linear fog is exact between its kinks, where the clamp starts and stops.
            float start = (1f - terms.X) / terms.Y, end = -terms.X / terms.Y;
            if (Within(start, near, far) || Within(end, near, far)) error += MathF.Abs(terms.Y) * span * 0.25f;
        }
        // Exponential: f'' = z²·exp(−z·d), largest at the nearest depth.
        float bend = terms.Z * terms.Z * MathF.Exp(-terms.Z * near);
        // Squared: |f''| = |4w²d² − 2w|·exp(−w·d²) is 2w at the eye and falls away beyond d² = 1.5 / w.
        float d2 = MathF.Max(near, 0f) * MathF.Max(near, 0f);
        bend += terms.W * d2 >= 1.5f ? (4f * terms.W * terms.W * d2 - 2f * terms.W) * MathF.Exp(-terms.W * d2) : 2f * terms.W;
        error += bend * span * span * 0.125f;
        return error <= Tolerance;
    }

    private static bool Within(float d, float near, float far) => d > near && d < far;

    /// <summary>
    /// The most the eye depth along <paramref name="forward"/> changes across any one triangle of a
    /// mesh drawn by <paramref name="world"/>, from the mesh's largest triangle extent on each axis.
    /// </summary>
    public static float DepthSpan(in Matrix4x4 world, Vector3 triangleSpan, Vector3 forward)
    {
        float x = world.M11 * forward.X + world.M12 * forward.Y + world.M13 * forward.Z;
        float y = world.M21 * forward.X + world.M22 * forward.Y + world.M23 * forward.Z;
        float z = world.M31 * forward.X + world.M32 * forward.Y + world.M33 * forward.Z;
        return MathF.Abs(x) * triangleSpan.X + MathF.Abs(y) * triangleSpan.Y + MathF.Abs(z) * triangleSpan.Z;
    }
}
