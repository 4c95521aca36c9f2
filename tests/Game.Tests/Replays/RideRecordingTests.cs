using Engine.Input;
using Game.Replays;
using Game.Scenes;
using Game.Tests.Levels;

namespace Game.Tests.Replays;

/// <summary>
/// A level ridden to its finish in the real level scene keeps its run as a replay in the data
/// folder, and that replay, opened as --replay opens it, ends with the same time and stars —
/// whether the rider used the keys, the gamepad's stick, or restarted on the way.
/// </summary>
public sealed class RideRecordingTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "motostunt-rec-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }

    public static TheoryData<int, int, string> Rides => new()
    {
        { 0, 2, "keys" },
        // The gamepad's stick in place of the keys: kept as keys, it rides the same.
        { 0, 4, "stick" },
        // A restart from the last checkpoint late in the run: the respawn must come at the same step.
        { 0, 4, "restart from checkpoint" },
        // The whole level started again just after the start, then ridden.
        { 0, 2, "restart level" },
    };

    [Theory]
    [MemberData(nameof(Rides))]
    public void A_finished_run_is_kept_and_its_replay_ends_with_the_same_time_and_stars(int sector, int level, string ride)
    {
        float time;
        int stars;
        using (var run = new LevelRun(sector, level, dataDirectory: dir))
        {
            run.Play(InputScript.Parse(Script(sector, level, ride)), 4000, stopAtCrash: false);
            Assert.True(run.Won, "the ride should reach the finish");
            (time, stars) = (run.Timer, run.Stars);
        }

        string best = new ReplayFolder(Path.Combine(dir, ReplayFolder.Name)).BestPath(sector, level);
        var replay = ReplayFile.Read(best);
        string levelFile = Path.Combine(LevelLibrary.DefaultFolder, $"sector{sector}", $"level{level + 1:00}.json");
        Assert.Equal((sector, level, ReplayFile.HashOf(File.ReadAllBytes(levelFile)), GameInfo.Version), (replay.Sector, replay.Level, replay.LevelHash, replay.Version));
        Assert.Equal((time, stars), (replay.Time, replay.Stars));

        using var again = LevelRun.Replaying(replay);
        again.PlayReplay(replay.Frames + 50);
        Assert.True(again.Won, "the replay should reach the finish");
        Assert.Equal((time, stars), (again.Timer, again.Stars));
        // Playing a replay keeps no run of its own.
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(best)!, "*" + ReplayFile.Extension));
    }

    [Fact]
    public void The_replay_holds_the_time_at_each_checkpoint()
    {
        using (var run = new LevelRun(0, 4, dataDirectory: dir))
        {
            run.Play(RecordedRuns.Script(0, 4), 4000, stopAtCrash: false);
            Assert.True(run.Won);
        }
        var replay = ReplayFile.Read(new ReplayFolder(Path.Combine(dir, ReplayFolder.Name)).BestPath(0, 4));
        // Three poles along the level, taken in turn before the finish.
        Assert.Equal(3, replay.Splits.Length);
        Assert.True(replay.Splits[0] > 0f && replay.Splits[0] < replay.Splits[1] && replay.Splits[1] < replay.Splits[2] && replay.Splits[2] < replay.Time,
            string.Join(" ", replay.Splits));
    }

    private static string Script(int sector, int level, string ride)
    {
        var lines = RecordedRuns.Lines(sector, level);
        return ride switch
        {
            "keys" => string.Join('\n', lines),
            "stick" => string.Join('\n', lines.Select(l => l.Replace("down W", "axis Vertical 1").Replace("up W", "axis Vertical 0"))),
            "restart from checkpoint" => string.Join('\n', lines.Select(Step).Append((1600, "1600 tap R")).OrderBy(e => e.Item1).Select(e => e.Item2)),
            "restart level" => "0 down W\n40 tap Q\n41 up W\n" + string.Join('\n', lines.Select(l => RecordedRuns.Later(l, 150))),
            _ => throw new ArgumentException(ride),
        };
    }

    private static (int, string) Step(string line) => (int.Parse(line[..line.IndexOf(' ')]), line);
}
