namespace Engine.Tweening;

/// <summary>
/// Easing curves as pure functions of progress t in [0, 1]. Every curve gives exactly 0 at 0 and 1
/// at 1; back and elastic curves leave [0, 1] in between, and so do the flash curves, which blink
/// between the goal and the way there <see cref="FlashCount"/> times.
/// </summary>
public static class Easing
{
    private const float BackOvershoot = 1.70158f;
    private const float BackOvershootInOut = BackOvershoot * 1.525f;
    private const float ElasticPeriod = 0.3f;

    /// <summary>Times a flash curve reaches the goal (odd, so the last one stays there).</summary>
    public const int FlashCount = 3;

    public static float Evaluate(Ease ease, float t)
    {
        if (!(t > 0f)) return 0f; // also NaN
        if (t >= 1f) return 1f;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InSine: return 1f - MathF.Cos(t * MathF.PI / 2f);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI / 2f);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1f - (1f - t) * (1f - t);
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - Pow(-2f * t + 2f, 2) / 2f;
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return 1f - Pow(1f - t, 3);
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - Pow(-2f * t + 2f, 3) / 2f;
            case Ease.InQuart: return Pow(t, 4);
            case Ease.OutQuart: return 1f - Pow(1f - t, 4);
            case Ease.InOutQuart: return t < 0.5f ? 8f * Pow(t, 4) : 1f - Pow(-2f * t + 2f, 4) / 2f;
            case Ease.InQuint: return Pow(t, 5);
            case Ease.OutQuint: return 1f - Pow(1f - t, 5);
            case Ease.InOutQuint: return t < 0.5f ? 16f * Pow(t, 5) : 1f - Pow(-2f * t + 2f, 5) / 2f;
            case Ease.InExpo: return MathF.Pow(2f, 10f * t - 10f);
            case Ease.OutExpo: return 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo: return t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f;
            case Ease.InCirc: return 1f - MathF.Sqrt(1f - t * t);
            case Ease.OutCirc: return MathF.Sqrt(1f - (t - 1f) * (t - 1f));
            case Ease.InOutCirc:
                return t < 0.5f
                    ? (1f - MathF.Sqrt(1f - 4f * t * t)) / 2f
                    : (MathF.Sqrt(1f - Pow(-2f * t + 2f, 2)) + 1f) / 2f;
            case Ease.InBack: return (BackOvershoot + 1f) * t * t * t - BackOvershoot * t * t;
            case Ease.OutBack: { float u = t - 1f; return 1f + (BackOvershoot + 1f) * u * u * u + BackOvershoot * u * u; }
            case Ease.InOutBack:
                return t < 0.5f
                    ? 4f * t * t * ((BackOvershootInOut + 1f) * 2f * t - BackOvershootInOut) / 2f
                    : (Pow(2f * t - 2f, 2) * ((BackOvershootInOut + 1f) * (t * 2f - 2f) + BackOvershootInOut) + 2f) / 2f;
            case Ease.InElastic: return 1f - OutElastic(1f - t);
            case Ease.OutElastic: return OutElastic(t);
            case Ease.InOutElastic:
                {
                    // A period of 0.45 of the whole (1.5 × the one-sided curve's), centred on the middle.
                    const float w = 2f * MathF.PI / 4.5f;
                    return t < 0.5f
                        ? -(MathF.Pow(2f, 20f * t - 10f) * MathF.Sin((20f * t - 11.125f) * w)) / 2f
                        : MathF.Pow(2f, -20f * t + 10f) * MathF.Sin((20f * t - 11.125f) * w) / 2f + 1f;
                }
            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InOutBounce: return t < 0.5f ? (1f - OutBounce(1f - 2f * t)) / 2f : (1f + OutBounce(2f * t - 1f)) / 2f;
            case Ease.Flash: return FlashWave(t);
            case Ease.InFlash: return InFlash(t);
            case Ease.OutFlash: return OutFlash(t);
            case Ease.InOutFlash: return t < 0.5f ? InFlash(2f * t) / 2f : 0.5f + OutFlash(2f * t - 1f) / 2f;
            default: return t;
        }
    }

    private static float Pow(float x, int n)
    {
        float r = x;
        for (int i = 1; i < n; i++) r *= x;
        return r;
    }

    private static float OutElastic(float t)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        const float w = 2f * MathF.PI / ElasticPeriod;
        return MathF.Pow(2f, -10f * t) * MathF.Sin((t - ElasticPeriod / 4f) * w) + 1f;
    }

    private static float OutBounce(float t)
    {
        const float n = 7.5625f, d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }

    // A wave that swings 0 → 1 → 0 … and ends on 1 after FlashCount peaks.
    private static float FlashWave(float t) => (1f - MathF.Cos(MathF.PI * FlashCount * t)) / 2f;

    // Flashes that grow: the value blinks between nothing and the goal, reaching further each time.
    private static float InFlash(float t) => t * FlashWave(t);

    // Reaches the goal fast, then blinks back by less each time (a third, then nothing).
    private static float OutFlash(float t) => 1f - (1f - FlashWave(t)) * (1f - t);
}
