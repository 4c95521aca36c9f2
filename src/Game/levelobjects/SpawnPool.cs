using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Game.LevelObjects;

/// <summary>
/// The copies of a template that a spawner shows, made as the level starts (as many as can be out at
/// once) and shown again in turn, so that spawning mid-ride makes nothing. Each showing is a copy as
/// the template stands: placed afresh, at the template's velocities, awake, and a copy with a
/// <see cref="Destroy"/> hides after its delay. Should every copy still be out, one more is made.
/// </summary>
public sealed class SpawnPool
{
    private readonly List<GameObject> copies = new();
    private GameObject? template;
    private Transform? parent;

    /// <summary>Copies out at once: those spawned every <paramref name="repeatRate"/> s that a template's Destroy has not yet hidden.</summary>
    public static int OutAtOnce(GameObject template, float repeatRate)
    {
        var life = template.GetComponent<Destroy>();
        return life is null || repeatRate <= 0f ? 1 : (int)MathF.Floor(life.Delay / repeatRate) + 1;
    }

    /// <summary>Makes <paramref name="count"/> hidden copies of <paramref name="template"/> under <paramref name="parent"/> (none: at the top).</summary>
    public void Fill(GameObject template, Transform? parent, int count)
    {
        this.template = template;
        this.parent = parent;
        for (int i = 0; i < count; i++) copies.Add(Make());
    }

    /// <summary>Shows a copy at the given placement, local to the parent (or in the world).</summary>
    public GameObject Show(Vector3 position, Quaternion rotation)
    {
        int free = copies.FindIndex(static c => c == null || !c.ActiveSelf);
        if (free < 0)
        {
            free = copies.Count;
            copies.Add(Make());
        }
        else if (copies[free] == null) copies[free] = Make();
        var copy = copies[free];
        copy.Transform.LocalPosition = position;
        copy.Transform.LocalRotation = rotation;
        copy.SetActive(true);
        if (copy.GetComponent<Rigidbody>() is { } rb && template!.GetComponent<Rigidbody>() is { } from)
        {
            rb.Velocity = from.Velocity;
            rb.AngularVelocity = from.AngularVelocity;
        }
        return copy;
    }

    /// <summary>Hides every copy, to be shown again.</summary>
    public void HideAll()
    {
        foreach (var copy in copies)
            if (copy != null) copy.SetActive(false);
    }

    private GameObject Make()
    {
        var copy = EngineObject.Instantiate(template!, parent);
        if (copy.GetComponent<Destroy>() is { } life) life.pooled = true;
        copy.SetActive(false);
        return copy;
    }
}
