using System.Globalization;
using Engine.Core;
using Engine.Input;
using Engine.UI;
using Game.Hud;
using Game.Replays;
using Game.Scenes;
using Game.Tests.Levels;

namespace Game.Tests.Replays;

/// <summary>
/// Personal bests in the real level scene: a level finished once shows its best on the start card;
/// ridden again, each checkpoint shows for two seconds how far ahead (green, "-") or behind (red,
/// "+") of the best run the rider is there, and the won panel says whether the run is a new best.
/// </summary>
public sealed class SplitTests : IDisposable
{
    // Level 9 of the first sector has three checkpoints; its run held back for a second at the start is slower everywhere.
    private const int Sector = 0, Level = 8;
    private readonly string dir = Path.Combine(Path.GetTempPath(), "motostunt-split-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }

    [Theory]
    [InlineData(false, true, "+")]
    [InlineData(true, false, "-")]
    public void Each_checkpoint_shows_the_signed_difference_to_the_best_run(bool firstHeldBack, bool secondHeldBack, string sign)
    {
        float[] bestSplits = Ride(firstHeldBack, run => { }).Splits;

        string split = "", startLine = "", wonLine = "";
        Color colour = default;
        float[] splits = Ride(secondHeldBack, run =>
        {
            startLine = Label("StartCard", "BestLine").Value;
            var label = Label("LevelCanvas", "Split");
            for (int i = 0; i < 3000 && !label.GameObject.ActiveSelf; i++) run.Step(1);
            (split, colour) = (label.Value, label.Color);
            run.Step((int)(PersonalBestHud.SplitSeconds * 50f) + 1);
            Assert.False(label.GameObject.ActiveSelf, "the split should be gone after two seconds");
        }, _ => wonLine = Label("GameWonPanel", "Best").Value).Splits;

        Assert.StartsWith("BEST 00:", startLine);
        float difference = splits[0] - bestSplits[0];
        Assert.Equal(sign, difference < 0f ? "-" : "+");
        Assert.Equal(sign + Math.Abs(difference).ToString("0.00", CultureInfo.InvariantCulture), split);
        Assert.Equal(sign == "-" ? PersonalBestHud.Ahead : PersonalBestHud.Behind, colour);
        Assert.StartsWith(sign == "-" ? "NEW BEST -" : "BEST 00:", wonLine);
    }

    /// <summary>Rides the level's recorded run (held back by leaning for a second first, when asked) to its finish and returns the replay kept.</summary>
    private Replay Ride(bool heldBack, Action<LevelRun> whileRiding, Action<LevelRun>? atTheEnd = null)
    {
        var lines = RecordedRuns.Lines(Sector, Level);
        string script = heldBack ? RecordedRuns.HeldBack(lines) : string.Join('\n', lines);
        using var run = new LevelRun(Sector, Level, dataDirectory: dir);
        Input.Play(InputScript.Parse(script));
        run.Step(2);
        whileRiding(run);
        for (int i = 0; i < 4000 && !run.Won; i++) run.Step(1);
        Assert.True(run.Won, "the ride should finish");
        run.Step(80);
        atTheEnd?.Invoke(run);
        return RideRecorder.instance!.LastKept!;
    }

    private static Text Label(string under, string name)
    {
        var root = GameObject.Find(under) ?? throw new InvalidOperationException("no " + under);
        var t = root.Transform.FindDeep(name) ?? throw new InvalidOperationException($"no {name} under {under}");
        return t.GameObject.GetComponent<Text>()!;
    }
}
