using System.Numerics;
using Engine;
using Engine.Core;
using Engine.Physics;
using TestSupport;

namespace Game.Tests.Play;

/// <summary>A small free body standing in for a rider part: tests move it into and out of trigger volumes.</summary>
public static class Probe
{
    public static GameObject Make(string tag = "Player", Vector3? at = null)
    {
        var go = new GameObject("Probe " + tag) { Tag = tag };
        go.Transform.Position = at ?? new Vector3(-50f, 20f, 0f);
        go.AddComponent<SphereCollider>(c => c.Radius = 0.2f);
        go.AddComponent<Rigidbody>(r => r.UseGravity = false);
        return go;
    }

    /// <summary>Teleports the probe into a volume at <paramref name="point"/> and out again, a physics step each.</summary>
    public static void Pass(EngineHost host, GameObject probe, Vector3 point)
    {
        probe.Transform.Position = point;
        host.Frames(2);
        probe.Transform.Position = new Vector3(-50f, 20f, 0f);
        host.Frames(2);
    }
}
