using Engine.Input;
using Game.Bike;
using Game.Scenes;

namespace Game.Tests.Play;

/// <summary>
/// The level's own keys — R (restart from the checkpoint), Q (the level from its start) and Esc
/// (pause, and resume from the pause panel) — are read once a frame while the ride's keys land
/// between physics steps: whatever the frames, at 30, 60 or 144 a second or uneven, each press
/// acts once, none is lost between steps and none is seen twice across frames without a step.
/// </summary>
public sealed class LevelKeysAtFrameRatesTests
{
    public static readonly TheoryData<float[]> Clocks = new()
    {
        new[] { 1f / 30f },
        new[] { 1f / 60f },
        new[] { 1f / 144f },
        new[] { 1f / 144f, 1f / 30f },
        new[] { 0.013f, 0.047f, 0.021f, 0.0069f },
    };

    // Taps timed as a player's keys come, between physics steps; the resume on the pause panel in
    // frames, as no step runs while the game stands paused.
    private const string Script = """
        0 down W
        60 tap R
        250 tap Q
        400 tap Escape
        +30f tap Escape
        +120 tap R
        +200 up W
        """;

    [Theory, MemberData(nameof(Clocks))]
    public void Each_restart_and_pause_key_acts_once_at_any_frame_rate(float[] clock)
    {
        using var run = new LevelRun(0, 0);
        run.Step(5);
        Input.Play(InputScript.Parse(Script));
        var gm = run.Game!;
        BikeController? bike = gm.bikeController;
        int respawns = 0, fromStart = 0, pauses = 0;
        bool paused = false;
        float timer = gm.currentLevelTimer;
        for (int i = 0; i < 4000 && !run.Host.Input.ScriptFinished; i++)
        {
            run.Host.Frame(clock[i % clock.Length]);
            if (gm.bikeController != bike && gm.bikeController is { } b && b)
            {
                bike = b;
                respawns++;
            }
            if (gm.currentLevelTimer < timer - 0.5f) fromStart++;
            timer = gm.currentLevelTimer;
            if (gm.GamePaused && !paused) pauses++;
            paused = gm.GamePaused;
        }
        run.Step(150);
        Assert.True(run.Host.Input.ScriptFinished, "the script should have played to its end");
        Assert.Equal((3, 1, 1, false), (respawns, fromStart, pauses, gm.GamePaused));
    }
}
