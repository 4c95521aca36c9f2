namespace Engine.Core;

/// <summary>Seedable uniform random numbers of the running engine (one stream, so runs replay).</summary>
public static class Random
{
    private static System.Random R => EngineHost.Current.Rng;

    public static void InitState(int seed) => EngineHost.Current.Rng = new System.Random(seed);

    /// <summary>Integer in [minInclusive, maxExclusive); returns min when the range is empty.</summary>
    public static int Range(int minInclusive, int maxExclusive)
        => maxExclusive <= minInclusive ? minInclusive : R.Next(minInclusive, maxExclusive);

    /// <summary>Float in [min, max].</summary>
    public static float Range(float min, float max) => min + (float)R.NextDouble() * (max - min);

    public static float Value => (float)R.NextDouble();
}
