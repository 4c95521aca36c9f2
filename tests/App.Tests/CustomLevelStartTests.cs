/*
 * Starts the built App through AppProcess on a temporary data folder holding one playable level
 * and one broken level. xUnit creates a new instance for each test case, so the constructor fills
 * a fresh folder each time and Dispose removes it. One test rides the good level and then reads
 * the saved stars; the other checks the exit code and message of refused starts.
 */
using Engine;
using Engine.Core;
using Engine.Storage;
using Game.Scenes;

namespace App.Tests;

/// <summary>MotoStunt --level custom:NAME on the player's own level files in the data folder.</summary>
public sealed class CustomLevelStartTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "motostunt-custom-" + Guid.NewGuid().ToString("N"));

    public CustomLevelStartTests()
    {
        string levels = Directory.CreateDirectory(Path.Combine(dir, CustomLevels.FolderName)).FullName;
        // A copy of a built-in level, so that level's recorded run can be used to ride it.
        File.Copy(Path.Combine(LevelLibrary.DefaultFolder, "sector0", "level01.json"), Path.Combine(levels, "canyon-copy.json"));
        // Valid JSON with a spawn point and a finish but no terrain, so it is refused by the
        // level's own checks.
        File.WriteAllText(Path.Combine(levels, "broken.json"), """{ "playerSpawnPoint": [0, 2], "finish": { "position": [50, 1] } }""");
    }

    public void Dispose() => Directory.Delete(dir, true);

    [Fact]
    public void A_custom_level_rides_its_run_to_the_end_and_keeps_its_stars_under_its_own_name()
    {
        string run = Path.Combine(LevelLibrary.DefaultFolder, "sector0", "level01.run");
        // 1500 frames of 0.02 s allow at most 30 simulated seconds.
        var (code, stdout, stderr) = AppProcess.Run("--headless", "--level", "custom:canyon-copy", "--input", run, "--frames", "1500",
            "--fixed-dt", "0.02", "--data-dir", dir);
        Assert.True(code == 0, stderr);
        Assert.Contains("\"level\":\"custom:canyon-copy\"", stdout);
        Assert.Contains("\"stars\":3", stdout);
        Assert.Contains("\"finished\":true", stdout);

        // The host must be opened on the same folder before Prefs is read, so that the stars come
        // from the App's save.
        using var host = new EngineHost(new EngineOptions { Headless = true, DataDirectory = dir });
        // The default of -1 tells a missing entry from a stored 0.
        Assert.Equal(3, Prefs.GetInt("custom:canyon-copy", -1));
        Assert.Equal(0, Prefs.GetInt("Canyon0", 0));
    }

    /// <summary>
    /// The @ stands for the data folder, whose random name cannot appear in an attribute's
    /// constant.
    /// </summary>
    [Theory]
    [InlineData("custom:broken", "--level custom:broken: the level could not be loaded: levels/broken.json: (level): terrain: a level needs at least one terrain piece")]
    [InlineData("custom:nope", "--level custom:nope: there is no nope.json in @/levels; they are broken, canyon-copy.")]
    [InlineData("custom:", "--level custom:NAME needs the level's NAME.")]
    public void A_custom_level_that_cannot_start_is_refused_with_its_reason(string level, string expected)
    {
        var (code, stdout, stderr) = AppProcess.Run("--headless", "--level", level, "--data-dir", dir);
        Assert.Equal(2, code);
        Assert.Contains("MotoStunt: " + expected.Replace("@", dir), stderr);
        Assert.Equal("", stdout);
    }
}
