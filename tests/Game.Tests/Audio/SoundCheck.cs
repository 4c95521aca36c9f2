using Engine.Audio;
using Engine.Input;
using Engine.UI;
using Game.Scenes;

namespace Game.Tests.Audio;

/// <summary>What the sound tests share: the mix target, clicks on the real buttons, the recorded runs.</summary>
internal static class SoundCheck
{
    /// <summary>Integrated loudness that the menu and a level ride are mixed to.</summary>
    public const double TargetLufs = -20;

    public static void Click(string name)
    {
        var button = GameObject.Find(name)?.GetComponent<Button>();
        Assert.True(button != null, $"no button named {name}");
        Assert.True(button.SimulateClick(), $"{name} did not take the click");
    }

    public static InputScript RecordedRun(int sector, int level)
    {
        var sectors = LevelLibrary.Load(LevelLibrary.DefaultFolder, new List<string>());
        return InputScript.Parse(File.ReadAllText(Path.ChangeExtension(sectors[sector].LevelFiles[level], ".run")));
    }

    /// <summary>The names of the sources heard in the capture, for failure messages.</summary>
    public static string Heard(AudioCapture capture) => string.Join(", ", capture.HeardSources.Select(s => s.Name));
}
