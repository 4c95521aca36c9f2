namespace Engine.Tests;

/// <summary>A fresh headless engine per test, stepped by hand.</summary>
public abstract class EngineFixture : IDisposable
{
    protected readonly EngineHost Host;

    protected EngineFixture()
    {
        Host = new EngineHost(new EngineOptions { Headless = true });
    }

    /// <summary>Steps frames of 1/50 s, so each frame runs exactly one physics step.</summary>
    protected void Frames(int n) => Host.Step(n, 0.02f);

    public void Dispose() => Host.Dispose();
}
