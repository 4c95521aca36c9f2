using System.Diagnostics;
using Engine;
using Engine.Core;
using Game.Scenes;

namespace App;

/// <summary>
/// Says on standard error when each scene the App switches to is ready for the player: its first
/// frame done, and for a level the rider on it and in control. The times count from the process's
/// start (as the system clocks it), so they hold the runtime's own start too, and for a level also
/// from the moment its scene started to load; the start benchmark reads them.
/// </summary>
public sealed class StartReport
{
    private readonly DateTime processStart = Process.GetCurrentProcess().StartTime;
    private int reported = -1;

    /// <summary>Called after every frame; costs a comparison once the scene on screen has been reported.</summary>
    public void AfterFrame()
    {
        var scene = SceneManager.GetActiveScene();
        if (scene.BuildIndex == reported) return;
        bool level = scene.BuildIndex == LevelScene.BuildIndex;
        if (level && !GameEntry.LevelPlayable) return;
        reported = scene.BuildIndex;
        double ms = (DateTime.Now - processStart).TotalMilliseconds;
        // For a level, also the time from its scene starting to load: what a player waits once the menu lets go.
        string load = level ? $", {EngineHost.Current.LoadProfile.SinceLoadBegan.TotalMilliseconds:0} ms after its load began" : "";
        Console.Error.WriteLine($"MotoStunt: scene {scene.BuildIndex} ({scene.Name}) {(level ? "playable" : "shown")} {ms:0} ms after the process started{load}.");
    }
}
