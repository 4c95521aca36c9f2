using System.Diagnostics;

namespace App.Tests;

/// <summary>Runs the built App in its own process, as a player or a script would start it.</summary>
internal static class AppProcess
{
    private static readonly TimeSpan HangGuard = TimeSpan.FromMinutes(10);

    public static (int Code, string Stdout, string Stderr) Run(params string[] args) => Run(new Dictionary<string, string?>(), args);

    /// <summary>Runs the App with <paramref name="env"/> changed (a null value removes the variable).</summary>
    public static (int Code, string Stdout, string Stderr) Run(Dictionary<string, string?> env, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "MotoStunt.dll"));
        foreach (var a in args) psi.ArgumentList.Add(a);
        foreach (var (k, v) in env)
        {
            if (v is null) psi.Environment.Remove(k);
            else psi.Environment[k] = v;
        }
        using var p = Process.Start(psi)!;
        // Both streams read on the side, so a run that never ends is caught by the guard. The guard
        // only catches a hang: a windowed ride of 1300 frames takes 50 s on a loaded machine, so it
        // stands far above any honest run (2 minutes left a busy machine little room).
        var stderr = p.StandardError.ReadToEndAsync();
        var stdout = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(HangGuard)) { p.Kill(true); throw new TimeoutException($"the App did not finish in {HangGuard.TotalMinutes} minutes"); }
        return (p.ExitCode, stdout.Result, stderr.Result);
    }
}
