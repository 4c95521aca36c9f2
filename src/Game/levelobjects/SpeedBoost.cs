using Engine.Core;
using Engine.Physics;
using Engine.Tweening;
using Game.Bike;
using Game.Play;

namespace Game.LevelObjects;

/// <summary>
/// A boost pad: the first wheel in multiplies both wheels' spin caps by <see cref="speedMultiplier"/>;
/// a wheel leaving eases the caps back down to the bike's normal cap over one second.
/// </summary>
public sealed class SpeedBoost : Component
{
    public float speedMultiplier = 2f;
    public bool Boosted;

    private const float RampDuration = 1f;

    private Action<float>? setRearCap, setFrontCap;

    protected override void Awake() => LevelObjectLooks.Arrows(GameObject);

    protected override void Start()
    {
        // The rider's body may pass through the pad without crashing.
        Tag = "Ignorable";
        setRearCap = SetRearCap;
        setFrontCap = SetFrontCap;
        LevelObjectHooks.BindReset(this, resetSpeed);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Wheel") || Boosted) return;
        var bike = Bike();
        if (bike == null) return;
        Boosted = true;
        bike.rearWheel.MaxAngularVelocity *= speedMultiplier;
        bike.frontWheel.MaxAngularVelocity *= speedMultiplier;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag("Wheel")) return;
        Boosted = false;
        var bike = Bike();
        if (bike == null) return;
        // Ease down from the boosted caps. Ramping up from zero instead would pin the wheels the moment
        // they leave the pad, so every boost would end in a sharp brake.
        // On the physics clock: the drive meets the same cap at the same step at any frame rate.
        Tweens.Float(bike.rearWheel.MaxAngularVelocity, bike.speed, RampDuration, setRearCap!).SetTarget(this).SetPhysicsClock();
        Tweens.Float(bike.frontWheel.MaxAngularVelocity, bike.speed, RampDuration, setFrontCap!).SetTarget(this).SetPhysicsClock();
    }

    public void resetSpeed()
    {
        if (Boosted) Boosted = false;
    }

    protected override void OnDestroy() => Tweens.Kill(this);

    private void SetRearCap(float cap)
    {
        var bike = Bike();
        if (bike != null) bike.rearWheel.MaxAngularVelocity = cap;
    }

    private void SetFrontCap(float cap)
    {
        var bike = Bike();
        if (bike != null) bike.frontWheel.MaxAngularVelocity = cap;
    }

    private static BikeController? Bike() => GameManager.gmInstance != null ? GameManager.gmInstance.GetbikeController() : null;
}
