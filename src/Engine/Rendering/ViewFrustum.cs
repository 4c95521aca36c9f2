using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// The six planes of a camera's view volume, taken from its view-projection matrix, for telling
/// which boxes the camera can see. A box that straddles a plane counts as seen.
/// </summary>
internal struct ViewFrustum
{
    private Vector4 left, right, bottom, top, near, far;

    /// <summary>From a view-projection matrix in the row-vector convention (clip = v · M).</summary>
    public void Set(in Matrix4x4 m)
    {
        var c0 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c1 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c2 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c3 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        left = c3 + c0; right = c3 - c0;
        bottom = c3 + c1; top = c3 - c1;
        near = c3 + c2; far = c3 - c2;
    }

    public readonly bool Sees(Vector3 center, Vector3 extents)
        => Inside(left, center, extents) && Inside(right, center, extents) && Inside(bottom, center, extents)
        && Inside(top, center, extents) && Inside(near, center, extents) && Inside(far, center, extents);

    private static bool Inside(Vector4 p, Vector3 c, Vector3 e)
    {
        float reach = MathF.Abs(p.X) * e.X + MathF.Abs(p.Y) * e.Y + MathF.Abs(p.Z) * e.Z;
        return p.X * c.X + p.Y * c.Y + p.Z * c.Z + p.W + reach >= 0f;
    }

    /// <summary>The world box around a local box under a transform.</summary>
    public static void WorldBox(in Matrix4x4 m, Vector3 localCenter, Vector3 localExtents, out Vector3 center, out Vector3 extents)
    {
        center = Vector3.Transform(localCenter, m);
        extents = new Vector3(
            MathF.Abs(m.M11) * localExtents.X + MathF.Abs(m.M21) * localExtents.Y + MathF.Abs(m.M31) * localExtents.Z,
            MathF.Abs(m.M12) * localExtents.X + MathF.Abs(m.M22) * localExtents.Y + MathF.Abs(m.M32) * localExtents.Z,
            MathF.Abs(m.M13) * localExtents.X + MathF.Abs(m.M23) * localExtents.Y + MathF.Abs(m.M33) * localExtents.Z);
    }
}
