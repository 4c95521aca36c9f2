using Engine;
using Engine.Core;

namespace TestSupport;

/// <summary>
/// A fresh headless engine per test, disposed after it, stepped in frames of 1/50 s so each frame
/// runs exactly one physics step. Shared by the test projects' fixtures.
/// </summary>
public abstract class HeadlessFixture : IDisposable
{
    public const float FrameTime = HeadlessSteps.FrameTime;

    protected HeadlessFixture() : this(new EngineOptions { Headless = true }) { }

    protected HeadlessFixture(EngineOptions options) => Host = new EngineHost(options);

    protected EngineHost Host { get; set; }

    /// <summary>Disposes the engine and starts a fresh one, as quitting and starting the game again does.</summary>
    protected void Restart(EngineOptions options)
    {
        Host.Dispose();
        Host = new EngineHost(options);
    }

    protected void Frames(int n) => Host.Frames(n);

    protected void Seconds(float s) => Host.Seconds(s);

    /// <inheritdoc cref="HeadlessSteps.FramesUntil"/>
    protected int FramesUntil(Func<bool> done, int maxFrames) => Host.FramesUntil(done, maxFrames);

    public virtual void Dispose() => Host.Dispose();
}

/// <summary>The same frames for a host the test does not own (a level run's).</summary>
public static class HeadlessSteps
{
    public const float FrameTime = 0.02f;

    public static void Frames(this EngineHost host, int n) => host.Step(n, FrameTime);

    public static void Seconds(this EngineHost host, float s) => host.Frames((int)MathF.Round(s * 50f));

    /// <summary>
    /// Steps until <paramref name="done"/> holds, looking before each frame, and returns the frames it
    /// took; -1 when it still did not hold after <paramref name="maxFrames"/> frames.
    /// </summary>
    public static int FramesUntil(this EngineHost host, Func<bool> done, int maxFrames)
    {
        for (int i = 0; ; i++)
        {
            if (done()) return i;
            if (i == maxFrames) return -1;
            host.Frames(1);
        }
    }
}
