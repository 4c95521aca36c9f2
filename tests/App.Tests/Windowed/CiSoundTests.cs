/*
 * Sources the checkout's CI environment script in bash to learn which ALSA configuration it sets,
 * then runs the App in a window with that configuration. Both processes get an empty temporary
 * folder as HOME, so anything the script writes there is noticed.
 */
using System.Diagnostics;

namespace App.Tests.Windowed;

/// <summary>CI's null sound device comes from the checkout, not from a file written into the user's home.</summary>
public sealed class CiSoundTests : IDisposable
{
    private readonly string home = Path.Combine(Path.GetTempPath(), "motostunt-home-" + Guid.NewGuid().ToString("N"));

    public CiSoundTests() => Directory.CreateDirectory(home);

    public void Dispose() => Directory.Delete(home, true);

    [WindowedFact]
    public void The_ci_environment_gives_the_app_a_quiet_sound_device_and_leaves_home_alone()
    {
        string repo = Repository();
        var psi = new ProcessStartInfo("bash") { RedirectStandardOutput = true, WorkingDirectory = repo };
        psi.ArgumentList.Add("-c");
        // printf adds no newline, so the output is the exact path; && passes on a failure of
        // source as the exit code.
        psi.ArgumentList.Add("source .ci/environment && printf %s \"$ALSA_CONFIG_PATH\"");
        psi.Environment["HOME"] = home;
        using var bash = Process.Start(psi)!;
        // Read to the end before waiting, or bash could block on a full pipe.
        string config = bash.StandardOutput.ReadToEnd();
        bash.WaitForExit();

        Assert.Equal(0, bash.ExitCode);
        // Must come before the App runs, since its save folder lies inside this home.
        Assert.Empty(Directory.GetFileSystemEntries(home));
        // The trailing separator keeps a sibling folder whose name merely starts like the
        // checkout's from matching.
        Assert.StartsWith(repo + Path.DirectorySeparatorChar, config);

        var env = new Dictionary<string, string?> { ["HOME"] = home, ["ALSA_CONFIG_PATH"] = config };
        var (code, _, stderr) = AppProcess.Run(env, "--demo", "--frames", "3", "--data-dir", Path.Combine(home, "save"));
        Assert.True(code == 0, stderr);
        Assert.DoesNotContain("ALSA lib", stderr);
        Assert.DoesNotContain("no audio device", stderr);
    }

    private static string Repository()
    {
        // Climbs from the test binaries' folder until a parent holds the solution file.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "MotoStunt.sln"))) return dir.FullName;
        throw new InvalidOperationException("the test runs outside the checkout");
    }
}
