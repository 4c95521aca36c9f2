using System.Numerics;
using Engine;
using Engine.Core;
using Engine.Input;
using Engine.UI;

namespace TestSupport;

/// <summary>
/// Left clicks with the mouse as a player makes them, whatever is on top at that place takes them.
/// Timed in frames, not physics steps: the steps stop while a panel or an ad pauses the game, and
/// a click on that panel must still come.
/// </summary>
public static class PlayerClicks
{
    public static void ClickAt(this EngineHost host, Vector2 at)
    {
        host.Input.Play(InputScript.Parse($"clock frames\n0 mouse {(int)at.X} {(int)at.Y}\n0 down Mouse0\n1 up Mouse0"));
        host.Frames(3);
    }

    /// <summary>A click on the middle of the element named <paramref name="name"/> anywhere below the object named <paramref name="under"/>.</summary>
    public static void ClickDeep(this EngineHost host, string under, string name)
    {
        var root = GameObject.Find(under) ?? throw new InvalidOperationException("no object " + under);
        var t = root.Transform.FindDeep(name) ?? throw new InvalidOperationException($"no {name} under {under}");
        host.ClickAt(t.GameObject.GetComponent<RectTransform>()!.ScreenCenter);
    }
}
