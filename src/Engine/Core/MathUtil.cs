/*
 * Provides stateless scalar, vector and rotation helpers that take and return angles in degrees,
 * converting to radians only around the trigonometric calls. Angle blending builds up in layers:
 * LerpAngle uses DeltaAngle, which uses Repeat, which uses Clamp. Euler and ToEuler convert in
 * opposite directions and must keep the same axis order, or a round trip would change the
 * rotation.
 */
using System.Numerics;

namespace Engine.Core;

/// <summary>Float helpers in the style of a component engine's math class. Angles in degrees unless named.</summary>
public static class Mathf
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    public static float Clamp(float v, float min, float max) => v < min ? min : v > max ? max : v;
    public static float Clamp01(float v) => Clamp(v, 0f, 1f);
    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);
    /// <summary>
    /// Lands exactly on the target once it is within maxDelta, so it cannot overshoot: from 2
    /// towards 10 by 3 gives 5, from 9 gives 10.
    /// </summary>
    public static float MoveTowards(float current, float target, float maxDelta)
        => MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;

    /// <summary>Shortest signed difference between two angles, in (-180, 180].</summary>
    public static float DeltaAngle(float current, float target)
    {
        // From 350 to 10 the difference of -340 wraps to 20; from 10 to 350 it is 340, which
        // becomes -20.
        float d = Repeat(target - current, 360f);
        return d > 180f ? d - 360f : d;
    }

    public static float LerpAngle(float a, float b, float t) => a + DeltaAngle(a, b) * Clamp01(t);
    /// <summary>
    /// Floor makes negative input wrap upwards: -30 with length 360 gives 330. The clamp absorbs
    /// rounding, so a tiny negative t can return length itself.
    /// </summary>
    public static float Repeat(float t, float length) => Clamp(t - MathF.Floor(t / length) * length, 0f, length);
    public static int RoundToInt(float v) => (int)MathF.Round(v, MidpointRounding.ToEven);

    /// <summary>Critically damped smoothing towards a target; velocity carried by the caller.</summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float deltaTime, float maxSpeed = float.PositiveInfinity)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * deltaTime;
        // A polynomial approximation of e^-x, equal to 1 when no time has passed.
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float originalTo = target;
        float maxChange = maxSpeed * smoothTime;
        change = Clamp(change, -maxChange, maxChange);
        // The goal is shifted to match the clamped distance; originalTo keeps the real one for the
        // overshoot test below.
        target = current - change;
        float temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * exp;
        float output = target + (change + temp) * exp;
        // True when the step has reached or crossed the real target: going from 0 to 10, an output
        // of 10.2 is pulled back to 10 and, for a positive deltaTime, velocity becomes 0.
        if (originalTo - current > 0f == output > originalTo)
        {
            output = originalTo;
            velocity = (output - originalTo) / deltaTime;
        }
        return output;
    }
}

/// <summary>Vector and rotation helpers. Euler angles follow the engine's convention: z applied first, then x, then y.</summary>
public static class VectorUtil
{
    /// <summary>Equality within the engine's tolerance (distance below 1e-5).</summary>
    public static bool ApproxEquals(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-10f;
}

public static class QuaternionUtil
{
    /// <summary>Rotation from Euler angles in degrees (z first, then x, then y).</summary>
    public static Quaternion Euler(float x, float y, float z)
        => Quaternion.CreateFromYawPitchRoll(y * Mathf.Deg2Rad, x * Mathf.Deg2Rad, z * Mathf.Deg2Rad);

    public static Quaternion Euler(Vector3 e) => Euler(e.X, e.Y, e.Z);

    /// <summary>Euler angles in degrees, each in [0, 360).</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        float x = q.X, y = q.Y, z = q.Z, w = q.W;
        // This matrix element is minus the sine of the x angle: a 30 degree turn about x gives
        // -0.5, and Asin(0.5) returns 30.
        float m12 = 2f * (y * z - x * w);
        float ex, ey, ez;
        if (MathF.Abs(m12) < 0.999999f)
        {
            ex = MathF.Asin(-m12);
            ey = MathF.Atan2(2f * (x * z + y * w), 1f - 2f * (x * x + y * y));
            ez = MathF.Atan2(2f * (x * y + z * w), 1f - 2f * (x * x + z * z));
        }
        else
        {
            // With x within about 0.08 degrees of straight up or down, y and z turn about the same
            // axis, so z is fixed at 0 and y carries the whole turn.
            ex = m12 < 0 ? MathF.PI / 2f : -MathF.PI / 2f;
            ey = MathF.Atan2(-(2f * (x * z - y * w)), 1f - 2f * (y * y + z * z));
            ez = 0f;
        }
        return new Vector3(Wrap360(ex * Mathf.Rad2Deg), Wrap360(ey * Mathf.Rad2Deg), Wrap360(ez * Mathf.Rad2Deg));
    }

    public static float Wrap360(float deg)
    {
        float r = deg % 360f;
        if (r < 0f) r += 360f;
        // Adding 360 to a tiny negative remainder can round to exactly 360, which must become 0 to
        // stay below the upper bound.
        return r >= 360f ? 0f : r;
    }

    /// <summary>Angle in degrees between two rotations.</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        // Abs is needed because q and -q are the same rotation; Min keeps rounding from pushing
        // the value outside the domain of Acos.
        float dot = MathF.Min(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 1f);
        // The cut-off reports angles under roughly 0.16 degrees as 0.
        return dot > 0.999999f ? 0f : MathF.Acos(dot) * 2f * Mathf.Rad2Deg;
    }

    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        forward = Vector3.Normalize(forward);
        var right = Vector3.Normalize(Vector3.Cross(up, forward));
        // Parallel up and forward give a zero cross product, whose normalisation is NaN; the X
        // axis then stands in as right.
        if (float.IsNaN(right.X)) right = Vector3.UnitX;
        var newUp = Vector3.Cross(forward, right);
        // System.Numerics multiplies row vectors, so the rows are the images of the X, Y and Z
        // axes: Z is turned onto forward.
        var m = new Matrix4x4(right.X, right.Y, right.Z, 0, newUp.X, newUp.Y, newUp.Z, 0, forward.X, forward.Y, forward.Z, 0, 0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }
}
