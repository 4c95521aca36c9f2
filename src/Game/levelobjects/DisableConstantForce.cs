namespace Game.LevelObjects;

/// <summary>Switches off the object's constant force when a wheel or the rider hits it.</summary>
public sealed class DisableConstantForce : Component
{
    public ConstantForce? cf;

    protected override void Start() => cf = GetComponent<ConstantForce>();

    protected override void OnCollisionEnter(Collision collision)
    {
        if (cf == null) return;
        var other = collision.GameObject;
        if (other.CompareTag("Wheel") || other.CompareTag("Player")) cf.Enabled = false;
    }
}
