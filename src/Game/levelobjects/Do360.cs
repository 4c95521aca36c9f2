using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Tweening;

namespace Game.LevelObjects;

/// <summary>A spin gate: the first wheel through switches off its trigger and plays the tween animation on the object again.</summary>
public sealed class Do360 : Component
{
    public Collider? trigger;

    protected override void Start()
    {
        trigger = GetComponent<Collider>();
        LevelObjectHooks.BindReset(this, Reset360);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Wheel")) return;
        if (trigger != null) trigger.Enabled = false;
        var spin = GetComponent<TweenAnimation>();
        if (spin != null) spin.Restart();
    }

    public void Reset360()
    {
        if (trigger != null && !trigger.Enabled) trigger.Enabled = true;
        Transform.Rotation = Quaternion.Identity;
    }
}
