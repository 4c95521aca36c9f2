using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Game.Audio;
using Game.LevelObjects;
using Game.Play;

namespace Game.Scenes;

/// <summary>The standard pieces of a level: checkpoint poles, orbs, water, gravity gates and the finish gate.</summary>
public static class LevelPieces
{
    private const float PoleHeight = 4f;
    private const float SpikeWidth = 0.6f;
    private const float SpikeBase = 0.15f;

    /// <summary>A pole with a flag; passing it lights both and shows an arrow pointing on.</summary>
    public static GameObject Checkpoint(GameObject root, int index, LevelFile.CheckpointPole pole)
    {
        var go = new GameObject($"Checkpoint {index}", root.Transform) { Tag = "Checkpoint" };
        go.Transform.Position = LevelBuilder.Point(pole.Position!);
        var trigger = go.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(1.5f, 8f, 3f);
        trigger.Center = new Vector3(0f, PoleHeight * 0.5f, 0f);
        // Under the engine and the music like every effect: at full volume the chime pushed the mix past full scale.
        go.AddComponent<AudioSource>(a => { a.Clip = AudioClips.Get("checkpoint"); a.Volume = 0.4f; });
        go.AddComponent<AddAudioSource>();

        var poleRenderer = Part(go, "Pole", Mesh.Cylinder(0.08f, PoleHeight, 10), new Vector3(0f, PoleHeight * 0.5f, 1.2f), LevelLook.PoleIdle);
        poleRenderer.Material.EmissionColor = Color.Black;
        var flag = Part(go, "Flag", Mesh.Box(new Vector3(1f, 0.6f, 0.05f)), new Vector3(0.5f, PoleHeight - 0.35f, 1.2f), LevelLook.FlagIdle);
        var arrow = Part(go, "Arrow", Mesh.Extrude([new(-0.4f, -0.3f), new(0.1f, -0.3f), new(0.1f, -0.6f), new(0.6f, 0f), new(0.1f, 0.6f), new(0.1f, 0.3f), new(-0.4f, 0.3f)], 0.1f),
            new Vector3(0f, PoleHeight + 0.9f, 1.2f), LevelLook.CheckpointTaken);
        arrow.GameObject.SetActive(false);

        var marker = new GameObject("Spawn", go.Transform);
        marker.Transform.LocalPosition = new Vector3(pole.SpawnOffset[0], pole.SpawnOffset[1], 0f);

        var checkpoint = go.AddComponent<Checkpoint>(c =>
        {
            c.objectToChangeColor = flag;
            c.objPoleHDRRenderer = poleRenderer;
            c.CheckPointSpawn = marker;
            c.stayinInverseGravity = pole.StayinInverseGravity;
            c.Arrow = arrow.GameObject;
            c.activatedColor = LevelLook.CheckpointTaken;
            c.activatedHDRColor = LevelLook.CheckpointGlow;
        });
        // A full restart puts the pole out and lets the rider take the last checkpoint again.
        go.AddComponent<OnlevelRestarted>().OnCallRestart.AddListener(checkpoint.ResetCheckPoint);
        return go;
    }

    /// <summary>A glowing orb the rider picks up (tag "Collectible"); it comes back at a full restart.</summary>
    public static GameObject Orb(GameObject root, int index, Vector3 position)
    {
        var go = new GameObject($"Orb {index}", root.Transform) { Tag = "Collectible" };
        go.Transform.Position = position;
        var trigger = go.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = 0.6f;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Sphere(0.4f, 8, 12);
        renderer.SharedMaterial = new Material(LevelLook.Orb) { EmissionColor = LevelLook.OrbGlow };
        // A full restart brings every taken orb back; a respawn leaves them taken, as they stay counted.
        go.AddComponent<OnlevelRestarted>();
        return go;
    }

    /// <summary>A see-through water volume (tag "WaterBody"): no crash, and a splash where anything enters it.</summary>
    public static GameObject Water(GameObject root, int index, LevelFile.Volume volume, GameObject splash)
    {
        var go = Volume(root, $"Water {index}", "WaterBody", volume, depth: 6f);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Box(new Vector3(volume.Size[0], volume.Size[1], 6f));
        renderer.SharedMaterial = new Material(LevelLook.Water) { Transparent = true };
        go.AddComponent<WaterInt>(w => w.Particle = splash);
        return go;
    }

    /// <summary>The splash the water volumes copy: a short burst of spray thrown up and falling back.</summary>
    public static GameObject Splash(GameObject templates)
    {
        var go = new GameObject("Splash", templates.Transform);
        go.Transform.Rotation = QuaternionUtil.Euler(-90f, 0f, 0f);
        go.AddComponent<ParticleSystem>(p =>
        {
            p.SimulationSpace = SimulationSpace.World;
            p.Loop = false;
            p.Duration = 0.15f;
            p.EmissionRate = 160f;
            p.StartLifetime = 0.9f;
            p.StartSpeed = 5f;
            p.StartSize = 0.18f;
            p.Shape.Angle = 30f;
            p.Shape.Radius = 0.4f;
            p.Gravity = new Vector3(0f, -12f, 0f);
            p.StartColor = LevelLook.Spray;
            p.EndColor = LevelLook.Spray.WithAlpha(0f);
        });
        return go;
    }

    /// <summary>A gate that flips gravity once per attempt (tag "GravityShift").</summary>
    public static GameObject GravityGate(GameObject root, int index, LevelFile.Volume volume)
    {
        var go = Volume(root, $"Gravity Gate {index}", "GravityShift", volume, depth: 3f);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Box(new Vector3(volume.Size[0] * 0.4f, volume.Size[1], 4f));
        renderer.SharedMaterial = new Material(LevelLook.Gate) { Transparent = true, EmissionColor = LevelLook.GateGlow };
        var gate = go.AddComponent<controlsTrigger>();
        gate.onGateEntered.AddListener(gate.ToggleInverseGravity);
        // Re-armed at every respawn, so a rider sent back before the gate flips gravity there again.
        go.AddComponent<OnLevelReset>().OnCallReset.AddListener(gate.ResetCalled);
        return go;
    }

    /// <summary>
    /// A row of spikes filling the box: an untagged trigger, so the rider's body crashes on it while
    /// the wheels pass through. Laid in a pit it makes the pit deadly.
    /// </summary>
    public static GameObject Spikes(GameObject root, int index, LevelFile.Volume volume)
    {
        var go = Volume(root, $"Spikes {index}", "Untagged", volume, depth: 6f);
        float w = volume.Size[0], h = volume.Size[1];
        int teeth = Math.Max(1, (int)MathF.Round(w / SpikeWidth));
        var outline = new Vector2[teeth * 2 + 3];
        outline[0] = new Vector2(-w * 0.5f, -h * 0.5f);
        outline[1] = new Vector2(w * 0.5f, -h * 0.5f);
        // From the right end back to the left, so the outline runs counter-clockwise.
        for (int t = 0; t < teeth; t++)
        {
            float right = w * 0.5f - t * w / teeth;
            outline[2 + 2 * t] = new Vector2(right, -h * 0.5f + SpikeBase);
            outline[3 + 2 * t] = new Vector2(right - w / teeth * 0.5f, h * 0.5f);
        }
        outline[^1] = new Vector2(-w * 0.5f, -h * 0.5f + SpikeBase);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Extrude(outline, 5f);
        renderer.SharedMaterial = new Material(LevelLook.Spikes) { EmissionColor = LevelLook.SpikesGlow };
        return go;
    }

    /// <summary>
    /// The finish volume (tag "Finish") under a gate of two posts and a banner whose lights come on
    /// when a wheel arrives, and which bursts into confetti with a bang when the crossing wins.
    /// </summary>
    public static GameObject Finish(GameObject root, LevelFile.Volume volume)
    {
        var go = Volume(root, "Finish", "Finish", volume, depth: 3f);
        float w = volume.Size[0], h = volume.Size[1];
        float postHeight = h + 1f;
        Part(go, "Left Post", Mesh.Box(new Vector3(0.25f, postHeight, 0.25f)), new Vector3(-w * 0.5f - 0.5f, postHeight * 0.5f - h * 0.5f, 2f), LevelLook.FinishPost);
        Part(go, "Right Post", Mesh.Box(new Vector3(0.25f, postHeight, 0.25f)), new Vector3(w * 0.5f + 0.5f, postHeight * 0.5f - h * 0.5f, 2f), LevelLook.FinishPost);
        Part(go, "Banner", Mesh.Box(new Vector3(w + 1.25f, 0.7f, 0.1f)), new Vector3(0f, h * 0.5f + 0.4f, 2f), LevelLook.FinishBanner);
        var lights = Part(go, "Lights", Mesh.Box(new Vector3(w + 1.3f, 0.25f, 0.12f)), new Vector3(0f, h * 0.5f + 0.9f, 2f), LevelLook.FinishLights);
        lights.Material.EmissionColor = LevelLook.FinishGlow;
        go.AddComponent<TriggerFinish>(t => t.go = lights.GameObject);
        var bursts = new[]
        {
            Confetti(go, "Left Burst", new Vector3(-w * 0.5f - 0.5f, postHeight - h * 0.5f, 1.5f), 20f, LevelLook.ConfettiGold),
            Confetti(go, "Right Burst", new Vector3(w * 0.5f + 0.5f, postHeight - h * 0.5f, 1.5f), -20f, LevelLook.ConfettiBlue),
            Confetti(go, "Banner Burst", new Vector3(0f, h * 0.5f + 0.9f, 1.5f), 0f, LevelLook.ConfettiPink),
        };
        var sound = go.AddComponent<AudioSource>(a => a.Clip = AudioClips.Get("finish-burst"));
        go.AddComponent<AddAudioSource>();
        go.AddComponent<FinishCelebration>(c =>
        {
            c.bursts = bursts;
            c.audioSource = sound;
        });
        return go;
    }

    /// <summary>A cone of confetti shot up (tilted by <paramref name="tilt"/> degrees towards −x) that falls back and fades.</summary>
    private static ParticleSystem Confetti(GameObject gate, string name, Vector3 localPosition, float tilt, Color color)
    {
        var go = new GameObject(name, gate.Transform);
        go.Transform.LocalPosition = localPosition;
        go.Transform.Rotation = QuaternionUtil.Euler(0f, 0f, tilt) * QuaternionUtil.Euler(-90f, 0f, 0f);
        return go.AddComponent<ParticleSystem>(p =>
        {
            p.PlayOnAwake = false;
            p.Loop = false;
            p.EmissionRate = 0f;
            p.SimulationSpace = SimulationSpace.World;
            p.StartLifetime = 2f;
            p.StartSpeed = 6.5f;
            p.StartSize = 0.28f;
            p.Shape.Angle = 40f;
            p.Shape.Radius = 0.3f;
            p.Gravity = new Vector3(0f, -6f, 0f);
            p.StartColor = color;
            p.EndColor = color.WithAlpha(0f);
        });
    }

    private static GameObject Volume(GameObject root, string name, string tag, LevelFile.Volume volume, float depth)
    {
        var go = new GameObject(name, root.Transform) { Tag = tag };
        go.Transform.Position = LevelBuilder.Point(volume.Position!);
        var trigger = go.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(volume.Size[0], volume.Size[1], depth);
        return go;
    }

    private static MeshRenderer Part(GameObject parent, string name, Mesh mesh, Vector3 localPosition, Color color)
    {
        var go = new GameObject(name, parent.Transform);
        go.Transform.LocalPosition = localPosition;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = new Material(color);
        return renderer;
    }
}
