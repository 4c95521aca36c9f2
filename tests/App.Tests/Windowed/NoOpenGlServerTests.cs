using System.Diagnostics;

namespace App.Tests.Windowed;

/// <summary>
/// An X server without OpenGL, as one started by hand may be: the window library used to crash the
/// App on it (exit 139); the App must say it cannot open a window and exit 1.
/// </summary>
public sealed class NoOpenGlServerTests
{
    [XvfbFact]
    public void On_an_x_server_without_glx_the_app_says_it_cannot_open_a_window_and_exits_1()
    {
        using var server = StartServer(out int display);
        string save = Path.Combine(Path.GetTempPath(), "motostunt-noglx-" + Guid.NewGuid().ToString("N"));
        try
        {
            var env = new Dictionary<string, string?> { ["DISPLAY"] = $":{display}" };
            var (code, stdout, stderr) = AppProcess.Run(env, "--demo", "--data-dir", save);
            Assert.True(code == 1, $"exit {code}\n{stderr}");
            Assert.Contains($"MotoStunt: cannot open a window: the X server on DISPLAY=:{display} has no OpenGL (GLX extension)", stderr);
            Assert.Equal("", stdout);
        }
        finally
        {
            // SIGTERM, not Kill: a server killed outright leaves its lock file and socket behind.
            if (!server.HasExited)
                using (var kill = Process.Start("kill", ["-TERM", server.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])) kill.WaitForExit();
            if (!server.WaitForExit(10_000)) server.Kill();
            if (Directory.Exists(save)) Directory.Delete(save, true);
        }
    }

    /// <summary>Xvfb without its GLX extension on a free display from :159 down to :150 (clear of the usual low numbers).</summary>
    private static Process StartServer(out int display)
    {
        for (display = 159; display >= 150; display--)
        {
            // A number whose server is alive is left alone, never even tried.
            if (InUse(display)) continue;
            var psi = new ProcessStartInfo("Xvfb") { RedirectStandardError = true, RedirectStandardOutput = true };
            // -displayfd 1: the server prints its number once it takes connections, and nothing when the number is in use.
            foreach (var a in new[] { $":{display}", "-displayfd", "1", "-extension", "GLX", "-screen", "0", "640x480x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
            var server = Process.Start(psi)!;
            _ = server.StandardError.ReadToEndAsync();
            if (server.StandardOutput.ReadLine()?.Trim() == display.ToString(System.Globalization.CultureInfo.InvariantCulture)) return server;
            server.WaitForExit();
            server.Dispose();
        }
        throw new InvalidOperationException("no free display from :159 down to :150 for the test's X server");
    }

    private static bool InUse(int display)
    {
        string lockFile = $"/tmp/.X{display}-lock";
        if (!File.Exists(lockFile)) return File.Exists($"/tmp/.X11-unix/X{display}");
        try { return int.TryParse(File.ReadAllText(lockFile).Trim(), out int pid) && Directory.Exists($"/proc/{pid}"); }
        catch (IOException) { return true; }
    }
}
