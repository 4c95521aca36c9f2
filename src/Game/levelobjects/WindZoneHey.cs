using Engine.Core;
using Engine.Physics;
using Game.Bike;
using Game.Play;

namespace Game.LevelObjects;

/// <summary>
/// A wind volume: while a rider body part of the current bike is inside, every physics step pushes
/// the bike's reference body along the zone's up direction with windForce × multiplier × step time.
/// </summary>
public sealed class WindZoneHey : Component
{
    public float windForce = 200f;
    public float multiplier = 100f;
    /// <summary>The rider body part currently found inside.</summary>
    public GameObject? player;

    protected override void Awake() => LevelObjectLooks.Wind(GameObject);

    protected override void OnTriggerEnter(Collider other) => Find(other);

    protected override void OnTriggerStay(Collider other) => Find(other);

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag("Player")) player = null;
    }

    /// <summary>Only a rider part two levels below the bike controller's object counts: not the wheels, not the bike's body, not loose pieces.</summary>
    private void Find(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        var bike = Bike();
        var parent = other.Transform.Parent;
        var grandParent = parent != null ? parent.Parent : null;
        if (bike != null && grandParent != null && grandParent == bike.Transform) player = other.GameObject;
    }

    protected override void FixedUpdate()
    {
        if (player == null) return;
        var bike = Bike();
        if (bike == null || bike.trackedBody == null) return;
        bike.trackedBody.AddForce(Transform.Up * multiplier * windForce * Time.FixedDeltaTime, ForceMode.Force);
    }

    private static BikeController? Bike() => GameManager.gmInstance != null ? GameManager.gmInstance.GetbikeController() : null;
}
