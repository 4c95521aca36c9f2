using Engine.Storage;
using Game.Progress;
using TestSupport;

namespace Game.Tests.Progress;

/// <summary>A fresh headless engine (store in memory) and a record made from the shipped designer data.</summary>
public abstract class ProgressFixture : HeadlessFixture
{
    protected readonly LevelsStarCount Record = ProgressData.LoadShipped();

    protected KeyValueStore Store => Host.Store;
}
