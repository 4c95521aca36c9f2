/*
 * Checks that the App remembers its window between starts, both end to end and at the level of the
 * correction rule. The two windowed tests run the App as a separate process through
 * AppProcess.Run, so the saved JSON file is the only thing carried from one start to the next.
 * They write that file first, let the App run a few frames, then compare the file's text
 * afterwards. The last test calls WindowMemory.Correct directly with made-up monitors and needs no
 * display. The test class is built anew for each test, so each gets its own folder.
 */
using Engine.Platform;

namespace App.Tests.Windowed;

/// <summary>The window's size, place and full screen, remembered from one start of the App to the next.</summary>
public sealed class WindowMemoryTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "motostunt-window-" + Guid.NewGuid().ToString("N"));

    public WindowMemoryTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, true);

    private string Saved => Path.Combine(dir, WindowMemory.FileName);

    [WindowedFact]
    public void The_window_opens_as_it_was_left_and_a_saved_window_too_small_or_off_every_screen_is_corrected()
    {
        // What was saved before a start, and the window that start opened (the test display is one 1280x720 monitor).
        (string? before, string after, (int, int) picture)[] starts =
        [
            (null, """{"X":0,"Y":0,"Width":1280,"Height":720,"Fullscreen":false}""", (1280, 720)),
            ("""{"X":40,"Y":30,"Width":900,"Height":650,"Fullscreen":false}""", """{"X":40,"Y":30,"Width":900,"Height":650,"Fullscreen":false}""", (900, 650)),
            ("""{"X":9000,"Y":-3000,"Width":300,"Height":200,"Fullscreen":false}""", """{"X":240,"Y":60,"Width":800,"Height":600,"Fullscreen":false}""", (800, 600)),
            ("""{"X":10,"Y":10,"Width":1000,"Height":700,"Fullscreen":true}""", """{"X":0,"Y":0,"Width":1000,"Height":700,"Fullscreen":true}""", (1280, 720)),
        ];
        // The third start shows both corrections: 300x200 grows to 800x600, then is centred on the
        // 1280x720 display at ((1280 - 800) / 2, (720 - 600) / 2) = (240, 60). In the fourth the
        // picture fills the display while the saved size stays 1000x700.
        foreach (var (before, after, picture) in starts)
        {
            if (before is null) File.Delete(Saved);
            else File.WriteAllText(Saved, before);
            string shot = Path.Combine(dir, "shot.png");
            var (code, _, stderr) = AppProcess.Run("--scene", "1", "--frames", "5", "--screenshot", shot, "--data-dir", dir);
            Assert.True(code == 0, $"exit {code}\n{stderr}");
            // The comparison is of raw text, so property order and spacing in the saved JSON count
            // too.
            Assert.Equal(after, File.ReadAllText(Saved));
            var pixels = Pixels.Load(shot);
            Assert.Equal(picture, (pixels.Width, pixels.Height));
        }
    }

    [WindowedFact]
    public void Watching_a_replay_in_a_window_leaves_the_remembered_window_as_it_was()
    {
        // A finished run keeps its replay in the save folder.
        string save = Path.Combine(dir, "save");
        string run = Path.Combine(Game.Scenes.LevelLibrary.DefaultFolder, "sector0", "level01.run");
        var (rideCode, _, rideErr) = AppProcess.Run("--headless", "--level", "0:0", "--input", run, "--frames", "1300", "--fixed-dt", "0.02", "--data-dir", save);
        Assert.True(rideCode == 0, rideErr);
        // Single both fetches the replay and fails unless the ride left exactly one.
        string replay = Assert.Single(Directory.GetFiles(Path.Combine(save, Game.Replays.ReplayFolder.Name), "*" + Game.Replays.ReplayFile.Extension));

        // --replay keeps nothing, so its window is not remembered in the player's own data folder either.
        string home = Path.Combine(dir, "home");
        string remembered = Path.Combine(home, "MotoStunt", WindowMemory.FileName);
        Directory.CreateDirectory(Path.GetDirectoryName(remembered)!);
        const string left = """{"X":40,"Y":30,"Width":900,"Height":650,"Fullscreen":false}""";
        File.WriteAllText(remembered, left);
        // No --data-dir here: XDG_DATA_HOME steers the App's default folder into the test's own.
        // The 1024x768 window differs from the saved 900x650, so an unwanted save would change the
        // text.
        var (code, _, stderr) = AppProcess.Run(new Dictionary<string, string?> { ["XDG_DATA_HOME"] = home }, "--replay", replay, "--frames", "5", "--window", "1024x768");
        Assert.True(code == 0, $"exit {code}\n{stderr}");
        Assert.Equal(left, File.ReadAllText(remembered));
    }

    [Fact]
    public void Correct_keeps_a_window_that_can_be_grabbed_on_some_monitor_and_centres_one_that_cannot()
    {
        (int, int, int, int)[] monitors = [(0, 0, 1920, 1080), (1920, 0, 1280, 1024)];
        (WindowPlacement saved, WindowPlacement expected)[] cases =
        [
            (new(2000, 100, 1000, 700, false), new(2000, 100, 1000, 700, false)),
            (new(-900, 50, 1000, 700, false), new(-900, 50, 1000, 700, false)),
            (new(100, 100, 640, 480, true), new(100, 100, 800, 600, true)),
            (new(3400, 100, 1000, 700, false), new(460, 190, 1000, 700, false)),
            (new(100, 1070, 1000, 700, false), new(460, 190, 1000, 700, false)),
            (new(100, -20, 1000, 700, false), new(460, 190, 1000, 700, false)),
        ];
        // The window at x -900 still shows 100 columns and stays. The one at 3400 lies past the
        // second monitor's right edge, 1920 + 1280 = 3200, so it is centred on the first: ((1920 -
        // 1000) / 2, (1080 - 700) / 2) = (460, 190). With y 1070 only ten rows remain, and with y
        // -20 the top edge is cut off.
        foreach (var (saved, expected) in cases)
            Assert.Equal(expected, WindowMemory.Correct(saved, monitors));
    }
}
