using Engine.Core;
using Engine.Physics;

namespace Game.LevelObjects;

/// <summary>Switches off the object's constant force when a wheel or the rider hits it; its reset switches the force back on.</summary>
public sealed class DisableConstantForce : Component
{
    public ConstantForce? cf;

    protected override void Start()
    {
        cf = GetComponent<ConstantForce>();
        LevelObjectHooks.BindReset(this, OnReset);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (cf == null) return;
        var other = collision.GameObject;
        if (other.CompareTag("Wheel") || other.CompareTag("Player")) cf.Enabled = false;
    }

    private void OnReset()
    {
        if (cf != null) cf.Enabled = true;
    }
}
