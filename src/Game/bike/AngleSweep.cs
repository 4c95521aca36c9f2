namespace Game.Bike;

/// <summary>Whether a turn between two angles (degrees, 0 to 360) passes through a range of angles.</summary>
internal static class AngleSweep
{
    /// <summary>
    /// The turn from <paramref name="from"/> to <paramref name="to"/>, the short way round, ends
    /// strictly inside (lo, hi) or passes through it; a turn that only touches an edge does not.
    /// </summary>
    public static bool Passes(float from, float to, float lo, float hi)
    {
        if (to > lo && to < hi) return true;
        float turn = Engine.Core.Mathf.DeltaAngle(from, to);
        // Unwrapped, the turn runs from 'from' to 'from + turn'; the range may lie a whole turn either side.
        float a = MathF.Min(from, from + turn), b = MathF.Max(from, from + turn);
        for (float shift = -360f; shift <= 360f; shift += 360f)
            if (a < hi + shift && b > lo + shift) return true;
        return false;
    }
}
