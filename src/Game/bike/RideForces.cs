using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Game.Bike;

/// <summary>
/// The forces of a physics step on the bike: drive and dust, coasting, the brake lock, the lean
/// torque and lift, the brake after the finish, and the ground probe. A plain part of the
/// controller, run from its own step, so the order of the step's calls stays as it was.
/// </summary>
[Serializable]
internal sealed class RideForces
{
    private readonly BikeController bike;
    private readonly GroundTrail groundTrail;
    private Rigidbody[]? parts;

    public RideForces(BikeController bike, GroundTrail groundTrail)
    {
        this.bike = bike;
        this.groundTrail = groundTrail;
    }

    /// <summary>The step's forces: drive, brake lock, lean torque and lift, and the ground probe.</summary>
    public void Ride(BikeFlags flags)
    {
        var b = bike;
        if (!flags.isControllable)
        {
            b.dirt?.Stop();
            if (BodyCollisionWithGr.finish && !flags.crashed) BrakeAfterFinish(Time.DeltaTime);
            return;
        }
        float dt = Time.DeltaTime;

        // Drive and dust
        if (b.accelerate)
        {
            if (!b.isReverse) WheelTorque(-b.speed);
            if (b.onGround)
            {
                if (b.dirt != null)
                {
                    if (!b.dirt.IsPlaying) b.dirt.Play();
                    b.dirt.Transform.Position = b.rearWheel.Position;
                }
            }
            else b.dirt?.Stop();
        }
        else b.dirt?.Stop();

        if (b.isReverse && b.brake) WheelTorque(b.speed);
        else if (!b.accelerate && !b.brake && !b.inAir) Coast();

        // Brake lock: a held brake locks both wheels; reverse without brake leaves them as they are.
        if (b.brake && !b.isReverse) { BikeController.SetRotationFrozen(b.rearWheel, true); BikeController.SetRotationFrozen(b.frontWheel, true); }
        else if (b.brake || !b.isReverse) { BikeController.SetRotationFrozen(b.rearWheel, false); BikeController.SetRotationFrozen(b.frontWheel, false); }

        ApplyRotationTorque(dt);
        ProbeGround(flags.crash);
    }

    /// <summary>Drives both wheels: forward is negative torque about z.</summary>
    public void WheelTorque(float _speed)
    {
        var impulse = new Vector3(0f, 0f, Time.DeltaTime * _speed);
        BikeController.SetRotationFrozen(bike.rearWheel, false);
        bike.rearWheel.AddTorque(impulse, ForceMode.Impulse);
        BikeController.SetRotationFrozen(bike.frontWheel, false);
        bike.frontWheel.AddTorque(impulse, ForceMode.Impulse);
    }

    /// <summary>
    /// Engine braking on the rear wheel and rolling resistance on both, against their spin, while the
    /// tyres are on the ground; in the air the wheels keep their spin for the landing.
    /// </summary>
    private void Coast()
    {
        var t = BikeTuning.Standard;
        Resist(bike.rearWheel, t.EngineBraking, t.RollingResistance);
        Resist(bike.frontWheel, 0f, t.RollingResistance);
    }

    private static void Resist(Rigidbody wheel, float perSpin, float rolling)
    {
        float spin = wheel.AngularVelocity.Z;
        // The rolling torque fades out below 1 rad/s so that a wheel at rest is not rocked back and forth.
        float torque = -(perSpin * spin + rolling * Mathf.Clamp(spin, -1f, 1f));
        wheel.AddTorque(new Vector3(0f, 0f, torque), ForceMode.Force);
    }

    private void ApplyRotationTorque(float dt)
    {
        var b = bike;
        var body = b.body;
        float a = b.forMobile ? MathF.Abs(b.horizontalValue) : 1f;
        if (b.left)
        {
            if (b.inAir) body.AddTorque(new Vector3(0f, 0f, 100f * a * b.inAirRotationSpeed * dt));
            else
            {
                body.AddTorque(new Vector3(0f, 0f, 100f * a * b.groundedWeightFactor * dt));
                var lift = b.wheelieStrength * MathF.Abs(b.horizontalValue) * body.Transform.Up * body.Velocity.LengthSquared() / 100f;
                var front = b.frontWheel.Position;
                body.AddForceAtPosition(lift, new Vector3(front.X, front.Y - 0.5f, body.Position.Z));
            }
        }
        else if (b.right)
        {
            float rate = b.inAir ? b.inAirRotationSpeed : b.groundedWeightFactor;
            body.AddTorque(new Vector3(0f, 0f, -100f * a * rate * dt));
        }
    }

    private void BrakeAfterFinish(float dt)
    {
        BikeController.SetRotationFrozen(bike.rearWheel, true);
        BikeController.SetRotationFrozen(bike.frontWheel, true);
        parts ??= bike.GetComponentsInChildren<Rigidbody>();
        for (int i = 0; i < parts.Length; i++)
        {
            var rb = parts[i];
            if (rb == null || rb.IsKinematic) continue;
            var v = rb.Velocity;
            float cut = bike.finishBrake * dt;
            v.X = MathF.Abs(v.X) <= cut ? 0f : v.X - MathF.Sign(v.X) * cut;
            rb.Velocity = v;
        }
    }

    private void ProbeGround(bool crash)
    {
        var b = bike;
        if (Physics.Raycast(b.rearWheel.Position, -b.body.Transform.Up, out b.hit, b.groundProbeLength, LayerMask.DefaultRaycastLayers))
        {
            b.onGround = b.hit.Collider.CompareTag("Ground");
            b.inAir = false;
            if (b.onGround && !crash) groundTrail.Record(b.body.Position);
        }
        else
        {
            b.onGround = false;
            b.inAir = true;
        }
    }
}
