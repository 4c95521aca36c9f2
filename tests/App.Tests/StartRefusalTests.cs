/*
 * Runs the App with bad command lines and checks the exit code, the message and the folder's
 * contents afterwards. Each test case gets its own temporary folder, made by the constructor and
 * deleted by Dispose. The table's rows write that folder as "@", and the theory puts the real path
 * into both the arguments and the expected message. A second test damages one level file in a copy
 * of the levels and shows that only the damaged one of the two levels tried is refused.
 */
namespace App.Tests;

/// <summary>
/// Command lines the App must refuse at start, before any window or scene: exit code 2 with the
/// reason on standard error, no report line, and nothing made on disk.
/// </summary>
public sealed class StartRefusalTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "motostunt-refusal-" + Guid.NewGuid().ToString("N"));

    public StartRefusalTests()
    {
        Directory.CreateDirectory(dir);
        // A plain file where some rows need a folder, so "@/afile/shot.png" has a parent that
        // cannot hold it.
        File.WriteAllText(Path.Combine(dir, "afile"), "not a folder");
    }

    public void Dispose() => Directory.Delete(dir, true);

    /// <summary>
    /// Each row pairs the arguments with text that must follow "MotoStunt: " in standard error. It
    /// is matched as a substring, so a row may stop before the end of the message.
    /// </summary>
    public static TheoryData<string[], string> Refused => new()
    {
        { ["--level", "99:99"], "--level 99:99: there is no such level; the levels are 0:0 to 0:9 (Canyon), 1:0 to 1:9 (Harbour), 2:0 to 2:9 (Glacier)." },
        { ["--level", "0:10"], "--level 0:10: there is no such level; the levels are 0:0 to 0:9 (Canyon)" },
        { ["--level", "3:0"], "--level 3:0: there is no such level" },
        { ["--scene", "5"], "--scene 5: there is no scene 5 (0 boot, 1 menu, 2 level, 9 demo)." },
        { ["--frames", "5", "--screenshot", "@/afile/shot.png"], "--screenshot @/afile/shot.png: @/afile is a file, not a folder." },
        { ["--frames", "5", "--screenshot", "@"], "--screenshot @: is a folder; name the image file" },
        { ["--frames", "5", "--screenshot", "@/missing/deeper/shot.png"], "--screenshot @/missing/deeper/shot.png: the folder @/missing/deeper does not exist." },
        { ["--frames", "5", "--screenshot", "/proc/motostunt-shot.png"], "--screenshot /proc/motostunt-shot.png: the folder /proc cannot be written" },
        { ["--input", "/dev/zero"], "--input /dev/zero: is larger than 1048576 bytes" },
        { ["--input", "@/long.txt"], "--input @/long.txt: line 2 is longer than 1000 characters" },
        { ["--data-dir", "@/afile"], "--data-dir @/afile: is a file, not a folder." },
        { ["--data-dir", ""], "--data-dir needs a folder (got an empty path)." },
        { ["--data-dir", "@/afile/save"], "--data-dir @/afile/save: the folder cannot be made" },
        { ["--levels", "@/missing"], "--levels @/missing: no such folder." },
        { ["--data-dir", "@/new-save", "--scene", "7"], "--scene 7: there is no scene 7" },
        { ["--data-dir", "@/new-save", "--frames", "5", "--screenshot", "@/missing/shot.png"], "--screenshot @/missing/shot.png: the folder @/missing does not exist." },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_start_that_cannot_work_is_refused_at_once_with_exit_2_and_its_reason(string[] args, string expected)
    {
        File.WriteAllText(Path.Combine(dir, "long.txt"), "0 down W\n" + new string('#', 1001) + "\n");
        var before = Snapshot();
        var (code, stdout, stderr) = AppProcess.Run([.. Array.ConvertAll(args, a => a.Replace("@", dir)), "--headless"]);
        Assert.Equal(2, code);
        Assert.Contains("MotoStunt: " + expected.Replace("@", dir), stderr);
        Assert.Equal("", stdout);
        // Compares paths only: a new file or folder such as "@/new-save" shows up, changed
        // contents would not.
        Assert.Equal(before, Snapshot());
    }

    [Fact]
    public void A_broken_level_is_refused_by_name_and_its_neighbours_still_play()
    {
        string levels = Path.Combine(dir, "levels");
        // The pattern copies the level files alone, without the recorded runs beside them.
        FolderCopy.Copy(Game.Scenes.LevelLibrary.DefaultFolder, levels, "*.json");
        string broken = Path.Combine(levels, "sector0", "level08.json");
        // The null becomes the first terrain entry, hence terrain[0] in the message below. Replace
        // changes nothing if the text is absent, so this relies on the file's exact spacing.
        File.WriteAllText(broken, File.ReadAllText(broken).Replace("\"terrain\": [", "\"terrain\": [null, "));
        string save = Path.Combine(dir, "save");

        // Level 0:7 counts from zero while file names count from one, so it is read from
        // level08.json.
        var (code, stdout, stderr) = AppProcess.Run("--headless", "--levels", levels, "--level", "0:7", "--frames", "5", "--data-dir", save);
        Assert.Equal(2, code);
        Assert.Contains("MotoStunt: --level 0:7: the level could not be loaded: sector0/level08.json: terrain[0]: (entry): must not be null", stderr);
        Assert.Equal("", stdout);

        (code, stdout, stderr) = AppProcess.Run("--headless", "--levels", levels, "--level", "0:8", "--frames", "5", "--data-dir", save);
        Assert.True(code == 0, stderr);
        Assert.Contains("\"level\":\"0:8\"", stdout);
    }

    /// <summary>
    /// Sorted because the file system promises no order, and the two snapshots are compared as
    /// strings.
    /// </summary>
    private string Snapshot() => string.Join("\n", Directory.GetFileSystemEntries(dir, "*", SearchOption.AllDirectories).Order());
}
