using System.Diagnostics;
using System.Globalization;
using Engine;
using Engine.Core;
using Game.Scenes;

namespace App;

/// <summary>
/// Says on standard error when each scene the App switches to is ready for the player: its first
/// frame done, and for a level the rider on it and in control. The times count from the process's
/// start (as the system clocks it), so they hold the runtime's own start too, and for a level also
/// from the moment its scene started to load; the start benchmark reads them. Asked to, it also
/// prints where the first level load's time went, stage by stage, once that load has closed.
/// </summary>
public sealed class StartReport(bool loadProfile)
{
    private readonly DateTime processStart = Process.GetCurrentProcess().StartTime;
    private int reported = -1;
    private bool profilePending = loadProfile;

    /// <summary>Called after every frame; costs a comparison once the scene on screen has been reported.</summary>
    public void AfterFrame()
    {
        var scene = SceneManager.GetActiveScene();
        if (profilePending && reported == LevelScene.BuildIndex && EngineHost.Current.LoadProfile is { Closed: true } closed)
        {
            profilePending = false;
            WriteProfile(closed);
        }
        if (scene.BuildIndex == reported) return;
        bool level = scene.BuildIndex == LevelScene.BuildIndex;
        if (level && !GameEntry.LevelPlayable) return;
        reported = scene.BuildIndex;
        double ms = (DateTime.Now - processStart).TotalMilliseconds;
        // For a level, also the time from its scene starting to load: what a player waits once the menu lets go.
        string load = level ? $", {EngineHost.Current.LoadProfile.SinceLoadBegan.TotalMilliseconds:0} ms after its load began" : "";
        Console.Error.WriteLine($"MotoStunt: scene {scene.BuildIndex} ({scene.Name}) {(level ? "playable" : "shown")} {ms:0} ms after the process started{load}.");
    }

    // "MotoStunt: level load 120.312 ms, processor 95.101 ms, JIT 30.200 ms, 1 collections pausing 2.000 ms"
    // then a line a stage: "MotoStunt: load stage 12.345 ms, JIT 1.234 ms, 554.0 KB: level files read".
    private static void WriteProfile(LoadProfile profile)
    {
        var inv = CultureInfo.InvariantCulture;
        Console.Error.WriteLine(string.Create(inv, $"MotoStunt: level load {profile.TotalMs:0.000} ms, processor {profile.TotalCpuMs:0.000} ms, JIT {profile.TotalJitMs:0.000} ms, {profile.Collections} collections pausing {profile.PauseMs:0.000} ms"));
        for (int i = 0; i < profile.Count; i++)
            Console.Error.WriteLine(string.Create(inv, $"MotoStunt: load stage {profile.Ms(i):0.000} ms, JIT {profile.JitMs(i):0.000} ms, {profile.Bytes(i) / 1024.0:0.0} KB: {profile.Name(i)}"));
    }
}
