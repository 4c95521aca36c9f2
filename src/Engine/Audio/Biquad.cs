namespace Engine.Audio;

/// <summary>
/// A second-order filter section (direct form I, in double precision so that filters far below
/// the sample rate stay exact). Used to clean the synthesised clips and to weight loudness.
/// </summary>
public struct Biquad
{
    private double b0, b1, b2, a1, a2;
    private double x1, x2, y1, y2;

    public Biquad(double b0, double b1, double b2, double a1, double a2)
    {
        this.b0 = b0; this.b1 = b1; this.b2 = b2; this.a1 = a1; this.a2 = a2;
        x1 = x2 = y1 = y2 = 0;
    }

    /// <summary>Butterworth-style high-pass (q 0.7071 for a maximally flat section).</summary>
    public static Biquad HighPass(double frequency, int rate, double q = 0.7071067811865476)
    {
        double w = Math.Tau * frequency / rate, cos = Math.Cos(w), alpha = Math.Sin(w) / (2 * q), a0 = 1 + alpha;
        return new Biquad((1 + cos) / 2 / a0, -(1 + cos) / a0, (1 + cos) / 2 / a0, -2 * cos / a0, (1 - alpha) / a0);
    }

    public static Biquad LowPass(double frequency, int rate, double q = 0.7071067811865476)
    {
        double w = Math.Tau * frequency / rate, cos = Math.Cos(w), alpha = Math.Sin(w) / (2 * q), a0 = 1 + alpha;
        return new Biquad((1 - cos) / 2 / a0, (1 - cos) / a0, (1 - cos) / 2 / a0, -2 * cos / a0, (1 - alpha) / a0);
    }

    public float Process(float x)
    {
        double y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
        x2 = x1; x1 = x;
        y2 = y1; y1 = y;
        return (float)y;
    }
}
