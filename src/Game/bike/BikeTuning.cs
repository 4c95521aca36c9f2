namespace Game.Bike;

/// <summary>
/// The rider-and-bike template's physical data: where the parts sit (local to the template root,
/// bike facing +x, tyres touching y = <see cref="GroundLine"/>), their masses, grip and the stiffness
/// of the suspension and the rider's hold. The controller's torques are fixed by its rules; these
/// numbers are what make them feel right (see the "feel" benchmark for the figures they give).
/// </summary>
public sealed class BikeTuning
{
    public static readonly BikeTuning Standard = new();

    // ----- Wheels: the wheel size and the spin cap (the garage torque, rad/s) set the top speed -----

    public float WheelRadius { get; init; } = 0.55f;
    public float WheelMass { get; init; } = 2.5f;
    public float WheelFriction { get; init; } = 1.4f;
    public Vector2 RearAxle { get; init; } = new(-0.75f, -0.4f);
    public Vector2 FrontAxle { get; init; } = new(0.82f, -0.4f);

    /// <summary>Where the tyres touch the ground, below the template root.</summary>
    public float GroundLine => RearAxle.Y - WheelRadius;

    /// <summary>The ground probe reaches just past the tyre.</summary>
    public float GroundProbeLength => WheelRadius + 0.12f;

    // ----- Chassis and forks -----

    public float BodyMass { get; init; } = 12f;
    public Vector2 SteeringHead { get; init; } = new(0.5f, 0.42f);
    public Vector2 Handlebar { get; init; } = new(0.42f, 0.78f);
    public Vector2 FootPeg { get; init; } = new(-0.12f, -0.02f);
    public Vector2 SwingArmPivot { get; init; } = new(-0.1f, -0.08f);
    public float ForkMass { get; init; } = 2f;

    /// <summary>
    /// The forks are held to the body by a drive of at most this force: it carries the bike's weight
    /// and gives way on hard landings, taking the blow off the chassis.
    /// </summary>
    public float SuspensionSpring { get; init; } = 2600f;
    public float SuspensionDamper { get; init; } = 140f;

    /// <summary>Most torque holding a fork's angle to the body.</summary>
    public float ForkHold { get; init; } = 3000f;

    public float BodyAngularDrag { get; init; } = 0.05f;

    // ----- Rider (one plane: the near and far limbs lie on top of each other) -----

    public Vector2 Hip { get; init; } = new(-0.28f, 0.62f);
    public Vector2 Shoulder { get; init; } = new(-0.02f, 1.14f);
    public Vector2 Elbow { get; init; } = new(0.22f, 0.9f);
    public Vector2 Knee { get; init; } = new(0.16f, 0.58f);
    public Vector2 HeadCentre { get; init; } = new(0.06f, 1.36f);
    public float HeadRadius { get; init; } = 0.16f;

    public float TorsoMass { get; init; } = 6f;
    public float HeadMass { get; init; } = 1.6f;
    public float UpperArmMass { get; init; } = 0.8f;
    public float LowerArmMass { get; init; } = 0.6f;
    public float UpperLegMass { get; init; } = 1.6f;
    public float LowerLegMass { get; init; } = 1.1f;
    public float RiderFriction { get; init; } = 0.6f;

    /// <summary>How far the hips slide back and forward when the rider leans (local to the seat).</summary>
    public Vector3 LeanBack { get; init; } = new(-0.22f, 0.02f, 0f);
    public Vector3 LeanForward { get; init; } = new(0.2f, -0.06f, 0f);
    public float HipSpring { get; init; } = 900f;
    public float HipDamper { get; init; } = 60f;
}
