namespace Engine.Core;

/// <summary>The engine's clock: advanced once per frame by the host, read through <see cref="Time"/>.</summary>
internal sealed class Clock
{
    public double Time;
    public double UnscaledTime;
    public double FixedTime;
    public float DeltaTime;
    public float UnscaledDeltaTime;
    public float FixedDeltaTime = 0.02f;
    public float TimeScale = 1f;
    public float MaximumDeltaTime = 0.1f;
    public int FrameCount;
    public bool InFixedStep;
    public double Accumulator;
    /// <summary>Application pauses in force (they nest); while any is, game time stands still whatever the time scale.</summary>
    public int ApplicationPauses;

    public void BeginFrame(float realDelta)
    {
        realDelta = Math.Max(0f, realDelta);
        UnscaledDeltaTime = realDelta;
        UnscaledTime += realDelta;
        DeltaTime = ApplicationPauses > 0 ? 0f : Math.Min(realDelta, MaximumDeltaTime) * TimeScale;
        Time += DeltaTime;
    }
}

/// <summary>Frame and physics-step time of the running engine.</summary>
public static class Time
{
    private static Clock C => EngineHost.Current.Clock;

    /// <summary>Scaled time of this frame; inside a physics step it is the physics step time.</summary>
    public static float DeltaTime => C.InFixedStep ? C.FixedDeltaTime : C.DeltaTime;

    public static float UnscaledDeltaTime => C.UnscaledDeltaTime;

    /// <summary>Whether a physics step is running: its FixedUpdate callbacks, its physics and its contacts.</summary>
    public static bool InFixedStep => C.InFixedStep;

    /// <summary>The physics step: 0.02 s.</summary>
    public static float FixedDeltaTime
    {
        get => C.FixedDeltaTime;
        set => C.FixedDeltaTime = Math.Max(0.001f, value);
    }

    /// <summary>0 stops per-frame game time, physics, tweens, delayed calls and timed sequences.</summary>
    public static float TimeScale
    {
        get => C.TimeScale;
        set => C.TimeScale = Math.Max(0f, value);
    }

    /// <summary>Scaled seconds since the engine started (the physics time inside a physics step).</summary>
    public static float TimeSinceStart => (float)(C.InFixedStep ? C.FixedTime : C.Time);

    public static float UnscaledTime => (float)C.UnscaledTime;

    public static int FrameCount => C.FrameCount;

    /// <summary>
    /// Game time accumulated but not yet stepped (less than a physics step): where the next frame's
    /// steps fall. A replay starts with the remainder its recording started with, so its steps fall
    /// between the same frames.
    /// </summary>
    public static double StepRemainder
    {
        get => C.Accumulator;
        set => C.Accumulator = Math.Max(0, value);
    }

    /// <summary>The longest frame the game time is allowed to advance by (bounded catch-up).</summary>
    public static float MaximumDeltaTime
    {
        get => C.MaximumDeltaTime;
        set => C.MaximumDeltaTime = Math.Max(C.FixedDeltaTime, value);
    }
}
