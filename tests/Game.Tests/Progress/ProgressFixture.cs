using Engine.Storage;
using Game.Progress;

namespace Game.Tests.Progress;

/// <summary>A fresh headless engine (store in memory) and a record made from the shipped designer data.</summary>
public abstract class ProgressFixture : IDisposable
{
    protected readonly EngineHost Host = new(new EngineOptions { Headless = true });
    protected readonly LevelsStarCount Record = ProgressData.LoadShipped();

    protected KeyValueStore Store => Host.Store;

    protected void Frames(int n) => Host.Step(n, 0.02f);

    public void Dispose() => Host.Dispose();
}
