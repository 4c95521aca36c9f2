using System.Numerics;
using Engine;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Game.Bike;
using Game.Scenes;

namespace Bench;

/// <summary>
/// How the bike feels, in figures: headless runs of the standard manoeuvres with scripted button
/// input (the HUD's setters) on a flat track and a modest ramp, for the stock and the fully
/// upgraded garage values. Targets: 10 m/s in 2–4 s, top speed 20–30 m/s, upgraded ≥ 15 % quicker;
/// off the throttle at 28 mph on the flat, 1–2 m/s² of slowing (about half the speed gone in 4 s);
/// an air flip in 1–1.5 s; a wheelie; no crash landing on both wheels; a crash when the rider
/// touches the ground; no jitter or sinking at rest.
/// </summary>
public sealed class FeelProbe : IBenchmark
{
    public string Name => "feel";

    private sealed record Garage(string Label, float Torque, float Weight, float Wheelie, float Air);

    private static readonly Garage Stock = new("stock", 40f, 70f, 50f, 50f);
    private static readonly Garage Upgraded = new("upgraded", 60f, 90f, 70f, 70f);

    private const float Dt = 0.02f;
    private const float RampStart = 60f;

    public void Run(string[] args)
    {
        foreach (var g in new[] { Stock, Upgraded })
        {
            Console.WriteLine($"-- {g.Label}: torque {g.Torque}, weight {g.Weight}, wheelie {g.Wheelie}, air {g.Air}");
            AtRest(g);
            Acceleration(g);
            OffThrottle(g);
            Wheelie(g, keyboard: false);
            Wheelie(g, keyboard: true);
            AirFlip(g);
            RampFlip(g);
            Landing(g, 1.5f, 8f);
            Landing(g, 3f, 10f);
            RiderDown(g);
        }
    }

    // ----- Manoeuvres -----

    private static void AtRest(Garage g)
    {
        using var run = new Ride(g, ramp: false);
        run.Seconds(1f);
        var parts = run.Root.GetComponentsInChildren<Rigidbody>();
        float y0 = run.Body.Position.Y, maxSpeed = 0f, maxSpin = 0f, maxPart = 0f;
        string fastest = "";
        for (int i = 0; i < 150; i++)
        {
            run.Frame();
            maxSpeed = MathF.Max(maxSpeed, run.Body.Velocity.Length());
            maxSpin = MathF.Max(maxSpin, MathF.Abs(run.Body.AngularVelocity.Z));
            foreach (var rb in parts)
            {
                float v = rb.Velocity.Length();
                if (v > maxPart) { maxPart = v; fastest = rb.GameObject.Name; }
            }
        }
        Console.WriteLine($"at rest (3 s after 1 s settle): body speed max {maxSpeed:0.000} m/s, spin max {maxSpin:0.000} rad/s, height drift {MathF.Round(run.Body.Position.Y - y0, 3):+0.000;-0.000;0.000} m; fastest part {fastest} {maxPart:0.000} m/s; crash {BikeController.crash}");
    }

    private static void Acceleration(Garage g)
    {
        using var run = new Ride(g, ramp: false);
        run.Seconds(0.5f);
        run.Bike.SetAcceleration(1);
        float t = 0f, to10 = float.NaN, top = 0f;
        while (t < 15f)
        {
            run.Frame();
            t += Dt;
            float v = run.Body.Velocity.X;
            if (float.IsNaN(to10) && v >= 10f) to10 = t;
            top = MathF.Max(top, v);
        }
        Console.WriteLine($"acceleration: 10 m/s after {to10:0.00} s, top speed {top:0.0} m/s in 15 s, crash {BikeController.crash}");
    }

    /// <summary>Full throttle to 28 mph (12.5 m/s) on the flat, then let go: the speed it keeps.</summary>
    private static void OffThrottle(Garage g)
    {
        const float From = 12.5f, MetresPerSecondToMph = 2.23694f;
        using var run = new Ride(g, ramp: false);
        run.Seconds(0.5f);
        run.Drive(1);
        for (int i = 0; i < 1000 && run.Body.Velocity.X < From; i++) run.Frame();
        float v0 = run.Body.Velocity.X;
        run.Drive(0);
        float t = 0f, after1 = 0f;
        while (t < 4f - Dt * 0.5f)
        {
            run.Frame();
            t += Dt;
            if (MathF.Abs(t - 1f) < Dt * 0.5f) after1 = run.Body.Velocity.X;
        }
        float v4 = run.Body.Velocity.X;
        Console.WriteLine($"off the throttle at {v0 * MetresPerSecondToMph:0} mph: {after1 * MetresPerSecondToMph:0.0} mph after 1 s, {v4 * MetresPerSecondToMph:0.0} mph after 4 s, slowing {(v0 - v4) / 4f:0.00} m/s² on average, crash {BikeController.crash}");
    }

    /// <summary>
    /// Accelerate, then a rider who leans back while the bike's pitch is under 20°, lets go up to 35°
    /// and above it leans forward and eases off the throttle, for four seconds: a controllable
    /// wheelie rises in a fraction of a second, stays up and never goes over.
    /// </summary>
    private static void Wheelie(Garage g, bool keyboard)
    {
        using var run = new Ride(g, ramp: false, keyboard);
        run.Seconds(0.5f);
        run.Drive(1);
        run.Seconds(1.5f);
        float ground = run.Bike.frontWheel.Position.Y, t = 0f, maxPitch = 0f, firstUp = float.NaN, upTime = 0f;
        int leaning = 0;
        for (int i = 0; i < 200 && !BikeController.crash; i++)
        {
            float pitch = Mathf.DeltaAngle(0f, run.Body.Transform.EulerAngles.Z);
            int want = pitch < 20f ? -1 : pitch > 35f ? 1 : 0;
            if (want != leaning)
            {
                run.Controls(want > 0 ? 0 : 1, want);
                leaning = want;
            }
            run.Frame();
            t += Dt;
            maxPitch = MathF.Max(maxPitch, pitch);
            if (run.Bike.frontWheel.Position.Y - ground > 0.15f)
            {
                upTime += Dt;
                if (float.IsNaN(firstUp)) firstUp = t;
            }
        }
        Console.WriteLine($"wheelie, {(keyboard ? "keys W, A, D" : "buttons")} (held between 20° and 35°): front wheel up after {firstUp:0.00} s, up {upTime:0.00} of 4 s, pitch max {maxPitch:0} deg, speed {run.Body.Velocity.X:0.0} m/s, crash {BikeController.crash}");
    }

    private static void AirFlip(Garage g)
    {
        using var run = new Ride(g, ramp: false, startHeight: 40f);
        run.Seconds(0.2f);
        run.Bike.SetLeftOrRight(-1);
        float t = 0f, turned = 0f, last = run.Body.Transform.EulerAngles.Z, full = float.NaN;
        while (t < 2.5f && float.IsNaN(full))
        {
            run.Frame();
            t += Dt;
            float z = run.Body.Transform.EulerAngles.Z;
            turned += Mathf.DeltaAngle(last, z);
            last = z;
            if (turned >= 360f) full = t;
        }
        Console.WriteLine($"air flip (lean held, dropped from 40 m): full turn in {full:0.00} s, in air {run.Bike.inAir}");
    }

    /// <summary>
    /// Ride up the ramp and, once airborne, play it as a player would: lean back until 240° of the
    /// turn, let go, and lean forward past 330° while the bike still spins, until it stops; land.
    /// </summary>
    private static void RampFlip(Garage g)
    {
        using var run = new Ride(g, ramp: true);
        run.Seconds(0.5f);
        run.Drive(1);
        int flips = 0, lean = 0;
        bool airborne = false, wasArmed = false;
        float turned = 0f, last = run.Body.Transform.EulerAngles.Z, airTime = 0f, takeOff = 0f;
        for (int i = 0; i < 1500 && !BikeController.crash; i++)
        {
            run.Frame();
            float z = run.Body.Transform.EulerAngles.Z;
            turned += Mathf.DeltaAngle(last, z);
            last = z;
            if (run.Bike.flip) wasArmed = true;
            else if (wasArmed) { flips++; wasArmed = false; }
            if (!airborne)
            {
                if (run.Body.Position.X < RampStart + Ride.RampLength || !run.Bike.inAir) continue;
                airborne = true;
                takeOff = run.Body.Velocity.Length();
                turned = 0f;
                run.Drive(0);
            }
            if (!run.Bike.inAir)
            {
                run.Lean(0);
                run.Seconds(1.5f);
                break;
            }
            airTime += Dt;
            float spin = run.Body.AngularVelocity.Z;
            int want = turned < 240f ? -1 : turned > 330f && spin > 1f ? 1 : turned > 330f && spin > 0.3f && lean == 1 ? 1 : 0;
            if (want != lean) { run.Lean(want); lean = want; }
        }
        Console.WriteLine($"ramp flip (take-off {takeOff:0.0} m/s): turned {turned:0} deg in {airTime:0.00} s of air, flips paid {flips}, crash {BikeController.crash}");
    }

    private static void Landing(Garage g, float height, float speed)
    {
        using var run = new Ride(g, ramp: false, startHeight: height);
        foreach (var rb in run.Root.GetComponentsInChildren<Rigidbody>()) rb.Velocity = new Vector3(speed, 0f, 0f);
        float minGap = float.MaxValue;
        for (int i = 0; i < 150; i++)
        {
            run.Frame();
            minGap = MathF.Min(minGap, run.Bike.body.Position.Y - run.Bike.rearWheel.Position.Y);
        }
        Console.WriteLine($"landing on both wheels from {height:0.0} m at {speed:0} m/s: crash {BikeController.crash}, body-to-axle gap min {minGap:0.00} m");
    }

    private static void RiderDown(Garage g)
    {
        using var run = new Ride(g, ramp: false, startHeight: 0.3f, tilt: 100f);
        run.Seconds(2f);
        Console.WriteLine($"bike laid on its back on the ground: crash {BikeController.crash}, rider released {BikeController.crashed}, rider head at {run.Root.Transform.Find("Rider/Head")!.Position.Y:0.00} m");
    }

    /// <summary>One headless engine with a flat ground (and optionally a ramp) and a bike spawned on it.</summary>
    private sealed class Ride : IDisposable
    {
        public const float RampLength = 8f;
        private readonly EngineHost host = new(new EngineOptions { Headless = true });

        public readonly GameObject Root;
        public readonly BikeController Bike;
        public Rigidbody Body => Bike.body;

        private readonly bool keyboard;
        private int drive, lean;

        public Ride(Garage g, bool ramp, bool keyboard = false, float startHeight = 0.05f, float tilt = 0f)
        {
            this.keyboard = keyboard;
            Ground(new Vector2(-50f, 0f), new Vector2(2000f, 0f));
            if (ramp)
            {
                // A 22° kicker: up 3.2 m over 8 m, a gap, then a long landing slope down to the flat.
                Solid("Ramp", new[] { new Vector2(RampStart, 0f), new Vector2(RampStart + RampLength, 3.2f), new Vector2(RampStart + RampLength, 0f) });
                Solid("Landing", new[] { new Vector2(RampStart + 26f, 0f), new Vector2(RampStart + 30f, 2.2f), new Vector2(RampStart + 34f, 2.2f), new Vector2(RampStart + 52f, 0f) });
            }
            var template = RiderAndBikeTemplate.Build();
            var tb = template.GetComponent<BikeController>()!;
            tb.forMobile = !keyboard;
            tb.speed = g.Torque;
            tb.groundedWeightFactor = g.Weight;
            tb.wheelieStrength = g.Wheelie;
            tb.inAirRotationSpeed = g.Air;
            var at = new Vector3(0f, RiderAndBikeTemplate.SpawnHeight + startHeight, 0f);
            Root = EngineObject.Instantiate(template, at, QuaternionUtil.Euler(0f, 0f, tilt));
            Bike = Root.GetComponent<BikeController>()!;
            Frame();
        }

        private static void Ground(Vector2 a, Vector2 b)
        {
            var go = new GameObject("Ground") { Tag = "Ground" };
            go.AddComponent<EdgeCollider>(e => e.Points = new[] { a, b });
        }

        private static GameObject Solid(string name, Vector2[] outline)
        {
            var go = new GameObject(name) { Tag = "Ground" };
            go.AddComponent<PolygonCollider>(p => p.Points = outline);
            return go;
        }

        public void Drive(int value) => Controls(value, lean);

        public void Lean(int value) => Controls(drive, value);

        /// <summary>
        /// Throttle (+1, brake −1, 0 neither) and lean (back −1, forward +1, 0 neither): the HUD's
        /// buttons, or the keys W/S and A/D held by one input script (a new script lets go of every key).
        /// </summary>
        public void Controls(int newDrive, int newLean)
        {
            if (keyboard)
            {
                var keys = new List<string>();
                if (newDrive != 0) keys.Add("0 down " + (newDrive > 0 ? "W" : "S"));
                if (newLean != 0) keys.Add("0 down " + (newLean > 0 ? "D" : "A"));
                Input.Play(InputScript.Parse(string.Join("\n", keys)));
            }
            else
            {
                if (newDrive != drive)
                {
                    if (newDrive == 0) Bike.SetAccelerationFalse();
                    else Bike.SetAcceleration(newDrive);
                }
                if (newLean != lean)
                {
                    Bike.SetFalseInput();
                    if (newLean != 0) Bike.SetLeftOrRight(newLean);
                }
            }
            drive = newDrive;
            lean = newLean;
        }

        public void Frame() => host.Step(1, Dt);

        public void Seconds(float s) => host.Step((int)MathF.Round(s / Dt), Dt);

        public void Dispose() => host.Dispose();
    }
}
