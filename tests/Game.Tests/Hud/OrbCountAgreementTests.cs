using System.Text.Json;
using Engine;
using Engine.Core;
using Engine.Input;
using Engine.Platform;
using Engine.Rendering;
using Game.Play;
using Game.Scenes;
using Game.Tests.Levels;
using TestSupport;

namespace Game.Tests.Hud;

/// <summary>
/// The orbs of a ride as the HUD draws them and as the run report (the App's summary line) gives
/// them: the HUD's count is the report's pick-ups and flip orbs together, all the way along 0:6's
/// recorded run, pick-ups and flips both.
/// </summary>
public sealed class OrbCountAgreementTests
{
    [Fact]
    public void The_drawn_orb_count_is_the_reports_pick_ups_and_flip_orbs_along_the_whole_ride()
    {
        var screen = new ScreenRecording();
        var options = new EngineOptions { Headless = true };
        using var host = new EngineHost(options, new HeadlessPlatform(options, screen));
        GameEntry.RegisterScenes();
        GameEntry.PrepareLevel(0, 6);
        SceneManager.LoadScene(LevelScene.BuildIndex);
        host.Frames(1);
        Input.Play(RecordedRuns.Script(0, 6));

        int checkedWithOrbs = 0;
        var seen = new List<string>();
        for (int frame = 0; frame < 3000 && !GameManager.gmInstance!.GameWon; frame++)
        {
            host.Frames(1);
            // A flip is paid after the HUD's count has run: the count follows a frame later.
            if (frame % 25 != 0) continue;
            host.Frames(1);
            var (collected, flips) = Reported();
            string count = (collected + flips).ToString();
            var drawn = screen.FindText(count);
            bool inOrbBox = drawn is { } d && d.Max.X < Screen.Width * 0.25f && d.Max.Y < Screen.Height * 0.3f;
            if (!inOrbBox) seen.Add($"{frame}: report {collected} + {flips}, drawn {string.Join(" | ", screen.Texts())}");
            if (collected > 0 && flips > 0) checkedWithOrbs++;
        }
        Assert.True(GameManager.gmInstance!.GameWon, "the recorded run should reach the finish");
        Assert.True(seen.Count == 0, string.Join("\n", seen.Take(5)));
        Assert.True(checkedWithOrbs > 5, "the run should be checked with pick-ups and flip orbs both counted");
    }

    /// <summary>The pick-ups and flip orbs of the run report, as the App prints it.</summary>
    private static (int Collected, int Flips) Reported()
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            GameEntry.WriteReport(writer);
            writer.WriteEndObject();
        }
        var report = JsonDocument.Parse(buffer.ToArray()).RootElement;
        return (report.GetProperty("orbsCollected").GetInt32(), report.GetProperty("flipOrbs").GetInt32());
    }
}
