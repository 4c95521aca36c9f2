using System.Numerics;
using AVec2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine.Physics;

/// <summary>
/// Projection of 3D placements onto the x–y plane of the ride. A rotation is read as an angle about z
/// (taken from its up direction) plus a mirror flag: a rotation that turns an object 180° about y makes
/// its local +x point along world −x, which in the plane is a reflection.
/// </summary>
internal static class PlaneMath
{
    public static AVec2 ToPlane(Vector3 v) => new(v.X, v.Y);

    public static Vector3 ToWorld(AVec2 v, float z = 0f) => new(v.X, v.Y, z);

    /// <summary>Angle about z in radians, from the rotation's up direction; mirrored when the rotation reflects the plane.</summary>
    public static float Angle(Quaternion q, out bool mirrored)
    {
        var r = Vector3.Transform(Vector3.UnitX, q);
        var u = Vector3.Transform(Vector3.UnitY, q);
        mirrored = r.X * u.Y - r.Y * u.X < 0f;
        return MathF.Atan2(-u.X, u.Y);
    }

    /// <summary>The angle equal to <paramref name="angle"/> modulo 2π closest to <paramref name="near"/> (keeps joint angles continuous).</summary>
    public static float Unwrap(float angle, float near)
    {
        float d = angle - near;
        d -= MathF.Tau * MathF.Round(d / MathF.Tau);
        return near + d;
    }

    public static Quaternion RotationZ(float radians) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, radians);

    public static float Cross(AVec2 a, AVec2 b) => a.X * b.Y - a.Y * b.X;

    public static bool IsFinite(AVec2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);
}
