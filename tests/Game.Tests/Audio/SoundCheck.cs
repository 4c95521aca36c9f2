using Engine.Audio;
using Engine.Core;
using Engine.UI;

namespace Game.Tests.Audio;

/// <summary>What the sound tests share: the mix target and clicks on the real buttons.</summary>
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

    /// <summary>The names of the sources heard in the capture, for failure messages.</summary>
    public static string Heard(AudioCapture capture) => string.Join(", ", capture.HeardSources.Select(s => s.Name));
}
