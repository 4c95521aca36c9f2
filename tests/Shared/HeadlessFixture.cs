using Engine;
using Engine.Core;

namespace TestSupport;

/// <summary>
/// A fresh headless engine per test, disposed after it, stepped in frames of 1/50 s so each frame
/// runs exactly one physics step. Shared by the test projects' fixtures.
/// </summary>
public abstract class HeadlessFixture : IDisposable
{
    public const float FrameTime = 0.02f;

    protected readonly EngineHost Host;

    protected HeadlessFixture() => Host = new EngineHost(new EngineOptions { Headless = true });

    protected void Frames(int n) => Host.Step(n, FrameTime);

    protected void Seconds(float s) => Frames((int)MathF.Round(s * 50f));

    public void Dispose() => Host.Dispose();
}
