using Game.Scenes;

namespace Game.Tests.Levels;

/// <summary>
/// The level loaded unseen at a start, in an engine of its own on a worker: it does load a level
/// (a warm-up that silently failed would warm nothing), the level a start goes straight into
/// too, and a ride in the player's engine beside it rides as recorded.
/// </summary>
public sealed class LevelWarmUpTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "motostunt-warmup-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }

    [Fact]
    public async Task The_unseen_load_plays_its_level_and_leaves_a_ride_beside_it_as_recorded()
    {
        using var run = new LevelRun(0, 2, dataDirectory: dir);
        var warmUp = LevelWarmUp.Begin();
        run.Play(RecordedRuns.Script(0, 2), 4000, stopAtCrash: false);
        Assert.True(await warmUp.WaitAsync(TimeSpan.FromSeconds(30)), "the unseen load should reach a playable level");

        Assert.True(run.Won, "the ride should finish");
        Assert.Equal(RecordedRuns.RecordedTime(RecordedRuns.Text(0, 2)), run.Timer, 0.005f);
    }

    [Theory]
    [InlineData(1, 2)]
    [InlineData(2, 9)]
    public async Task A_start_straight_into_a_level_warms_that_level(int sector, int level)
    {
        Assert.True(await GameEntry.BeginWarmUp(sector, level).WaitAsync(TimeSpan.FromSeconds(30)), $"the unseen load of {sector}:{level} should reach a playable level");
    }
}
