using System.Numerics;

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

    public float WheelRadius { get; init; } = 0.5f;
    public float WheelMass { get; init; } = 1.2f;
    public float WheelFriction { get; init; } = 1.4f;
    public Vector2 RearAxle { get; init; } = new(-0.85f, -0.4f);
    public Vector2 FrontAxle { get; init; } = new(0.82f, -0.4f);

    /// <summary>
    /// Off the throttle the bike slows as a rider expects: the engine holds the rear wheel back in
    /// proportion to its spin (N·m per rad/s) and both tyres roll against a small constant torque (N·m).
    /// Under throttle the drive and the spin cap are tuned as net figures, so these act only on a coast.
    /// </summary>
    public float EngineBraking { get; init; } = 0.8f;
    public float RollingResistance { get; init; } = 1.5f;

    /// <summary>Where the tyres touch the ground, below the template root.</summary>
    public float GroundLine => RearAxle.Y - WheelRadius;

    /// <summary>The ground probe reaches just past the tyre.</summary>
    public float GroundProbeLength => WheelRadius + 0.12f;

    // ----- Chassis and forks -----

    public float BodyMass { get; init; } = 20f;
    public Vector2 SteeringHead { get; init; } = new(0.5f, 0.42f);
    public Vector2 Handlebar { get; init; } = new(0.42f, 0.78f);
    public Vector2 FootPeg { get; init; } = new(-0.12f, -0.02f);
    public Vector2 SwingArmPivot { get; init; } = new(-0.1f, -0.08f);
    public float ForkMass { get; init; } = 1.2f;

    /// <summary>
    /// Both forks swing about a pin on the body (the rear one at the swing arm pivot, the front one
    /// behind its axle) against a damped torsion spring: the wheels travel up and down under load.
    /// </summary>
    public Vector2 FrontForkPivot { get; init; } = new(0.2f, -0.28f);
    public float SuspensionFrequency { get; init; } = 28f;
    public float SuspensionDamping { get; init; } = 3f;

    public float BodyAngularDrag { get; init; } = 4.5f;

    // ----- Rider (one plane: the near and far limbs lie on top of each other) -----

    public Vector2 Hip { get; init; } = new(-0.28f, 0.62f);
    public Vector2 Shoulder { get; init; } = new(-0.02f, 1.14f);
    public Vector2 Elbow { get; init; } = new(0.1f, 0.78f);
    public Vector2 Knee { get; init; } = new(0.16f, 0.58f);
    public Vector2 HeadCentre { get; init; } = new(0.06f, 1.36f);
    public float HeadRadius { get; init; } = 0.16f;

    public float TorsoMass { get; init; } = 2.2f;
    public float HeadMass { get; init; } = 0.6f;
    public float UpperArmMass { get; init; } = 0.3f;
    public float LowerArmMass { get; init; } = 0.3f;
    public float UpperLegMass { get; init; } = 0.7f;
    public float LowerLegMass { get; init; } = 0.45f;
    public float RiderFriction { get; init; } = 0.6f;

    /// <summary>Damping of the rider's limbs: the arms and legs close loops through the bike and would buzz without it.</summary>
    public float LimbAngularDrag { get; init; } = 0.5f;
    public float LimbDrag { get; init; } = 0f;

    /// <summary>How far the hips slide back and forward when the rider leans (local to the seat).</summary>
    public Vector3 LeanBack { get; init; } = new(-0.1f, 0.02f, 0f);
    public Vector3 LeanForward { get; init; } = new(0.12f, -0.04f, 0f);
    public float HipSpring { get; init; } = 350f;
    public float HipDamper { get; init; } = 20f;
    public float HipHold { get; init; } = 150f;
}
