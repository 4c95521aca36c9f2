using System.Globalization;
using System.Text;
using System.Text.Json;
using App.Tests.Windowed;
using Engine.Input;
using Game.Scenes;

namespace App.Tests;

/// <summary>
/// A recorded level run played by the App at the recorder's frame time ends as it ended for the
/// recorder, and a window rides its first jumps as headless does: same timer, stars, orbs, crashes and place.
/// </summary>
public sealed class RecordedRunReplayTests : IDisposable
{
    // Hill jumps and a finish well inside the frames below.
    private const int Sector = 0, Level = 2;
    private const int Frames = 1300;
    // A window draws on software GL in CI: the window-against-headless check rides the first jumps only.
    private const int WindowFrames = 360;

    private static readonly string RunFile = Path.Combine(LevelLibrary.DefaultFolder, "sector0", "level03.run");

    // The report's figures that belong to the frame's cost, not to the ride.
    private static readonly string[] NotOfTheRide = { "backend", "frameTimeMedianMs", "frameTimeP99Ms" };

    private readonly string dir = Path.Combine(Path.GetTempPath(), "motostunt-replay-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }

    [Fact]
    public void A_headless_replay_ends_as_the_recorder_ended()
    {
        using var report = Replay(Frames, "--headless");
        var r = report.RootElement;
        var app = (r.GetProperty("timer").GetDouble(), r.GetProperty("stars").GetInt32(), r.GetProperty("crashes").GetInt32(), r.GetProperty("finished").GetBoolean());

        using var recorder = new LevelRun(Sector, Level);
        recorder.Play(InputScript.FromFile(RunFile), Frames - 1, stopAtCrash: false);
        Assert.Equal((Math.Round(recorder.Timer, 2), recorder.Stars, recorder.Crashes, recorder.Won), app);
    }

    [WindowedFact]
    public void A_replay_in_a_window_ends_as_the_headless_one()
    {
        using var headless = Replay(WindowFrames, "--headless");
        using var windowed = Replay(WindowFrames);
        Assert.Equal("window", windowed.RootElement.GetProperty("backend").GetString());
        Assert.Equal(Ride(headless), Ride(windowed));
    }

    private JsonDocument Replay(int frames, params string[] extra)
    {
        string save = Path.Combine(dir, Guid.NewGuid().ToString("N"));
        string[] args =
        {
            "--level", $"{Sector}:{Level}", "--input", RunFile, "--frames", frames.ToString(CultureInfo.InvariantCulture),
            "--fixed-dt", LevelRun.FrameTime.ToString(CultureInfo.InvariantCulture), "--data-dir", save,
        };
        var (code, stdout, stderr) = AppProcess.Run([.. args, .. extra]);
        Assert.True(code == 0, $"exit {code}\n{stderr}");
        return JsonDocument.Parse(stdout.Trim());
    }

    /// <summary>The report without the frame-cost figures, as "name=value" lines.</summary>
    private static string Ride(JsonDocument report)
    {
        var text = new StringBuilder();
        foreach (var p in report.RootElement.EnumerateObject())
            if (Array.IndexOf(NotOfTheRide, p.Name) < 0) text.Append(p.Name).Append('=').Append(p.Value.GetRawText()).Append('\n');
        return text.ToString();
    }
}
