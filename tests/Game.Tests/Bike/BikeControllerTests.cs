/*
 * Drives a real BikeController through its setters and reads back its public state, the level
 * controller's flags and the physics bodies. Spawn has to come first in a test, because it fills
 * Bike and Root and runs one frame. The flip tests then freeze the bodies and turn the bike by
 * hand, while the others let the physics run. Crash flags are static on BikeController, so they
 * are set and read on the class rather than on the spawned bike.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Game.Bike;

namespace Game.Tests.Bike;

public sealed class BikeControllerTests : BikeFixture
{
    [Theory]
    [InlineData(210f, false)]
    [InlineData(215f, true)]
    [InlineData(220f, false)]
    public void Only_an_angle_strictly_inside_210_to_220_arms_a_flip(float angle, bool armed)
    {
        Spawn();
        Bike.DetectFlip(angle, angle, Gm);
        Assert.Equal(armed, Bike.flip);
    }

    /// <summary>
    /// A back flip pays 40 and a forward one 50. In the last row 100, 215, 330 pays the first 40;
    /// going back to 215 and past 320 again pays the second, which makes 80.
    /// </summary>
    [Theory]
    [InlineData(new[] { 100f, 215f, 330f }, 40)]                // turning back: through the window, past 320
    [InlineData(new[] { 330f, 215f, 100f, 20f }, 50)]           // turning forward: through the window, below 30
    [InlineData(new[] { 100f, 200f, 225f, 330f, 20f }, 40)]     // a fast turn that steps over the window still passes it
    [InlineData(new[] { 100f, 200f, 100f, 20f, 330f }, 0)]      // a half turn back the way it came never passes it
    [InlineData(new[] { 100f, 215f, 330f, 215f, 330f }, 80)]    // two back flips
    public void A_turn_through_the_window_pays_its_flip_once(float[] angles, int orbs)
    {
        Spawn();
        // Kinematic bodies keep the angle written below; otherwise gravity and the joints would
        // move the bike before the frame reads it.
        Freeze();
        foreach (var a in angles)
        {
            Bike.body.Transform.EulerAngles = new Vector3(0f, 0f, a);
            Frames(1);
        }
        Assert.Equal(orbs, Gm.orbsToAdd);
    }

    /// <summary>Turns the bike's body by a fixed angle every physics step, one whole turn: a flip faster than the window is wide.</summary>
    private sealed class Spin : Component
    {
        public Transform Body = null!;
        public float PerStep;
        private float turned;

        protected override void FixedUpdate()
        {
            // At 17 degrees a step the turn ends after 22 steps, at 374 degrees, because 21 steps
            // make just 357. That carries the angle past 320 and on through zero.
            if (turned >= 360f) return;
            turned += PerStep;
            Body.EulerAngles = new Vector3(0f, 0f, Body.EulerAngles.Z + PerStep);
        }
    }

    [Theory]
    [InlineData(new[] { 1f / 50f })]
    [InlineData(new[] { 1f / 60f })]
    [InlineData(new[] { 1f / 144f })]
    [InlineData(new[] { 1f / 144f, 1f / 30f })]
    public void A_flip_that_steps_over_the_window_is_paid_at_any_frame_rate(float[] clock)
    {
        Spawn();
        Freeze();
        // 17 degrees a step, about 850 a second: the angle goes from 204 to 221, over the window.
        new GameObject("spin").AddComponent<Spin>(s => { s.Body = Bike.body.Transform; s.PerStep = 17f; });
        // The loop runs on game time and cycles through the clock array, so the last row
        // alternates short and long frames. At 50 physics steps a second, some frames then hold no
        // step and others one or more, and the flip must still be paid exactly once.
        for (int i = 0; Time.TimeSinceStart < 1f; i++) Host.Frame(clock[i % clock.Length]);
        Assert.Equal(40, Gm.orbsToAdd);
    }

    [Theory]
    [InlineData(0.5f, true)]
    [InlineData(1.5f, false)]
    public void A_second_brake_press_within_the_window_selects_reverse(float gap, bool reverse)
    {
        Spawn();
        Bike.SetAcceleration(-1);
        Frames(5);
        Bike.SetAccelerationFalse();
        // The five frames above already took 0.1 s at 0.02 s each, so the gap is measured from
        // press to press: 0.5 means 0.1 held plus 0.4 released.
        Seconds(gap - 0.1f);
        Bike.SetAcceleration(-1);
        Assert.Equal(reverse, Bike.isReverse);
        Assert.True(Bike.brake);
    }

    [Fact]
    public void Reverse_drives_backward_and_a_held_brake_locks_the_wheels()
    {
        Spawn();
        Seconds(0.5f);
        Bike.SetAcceleration(-1);
        Frames(2);
        // Masking leaves the rotation bits alone, so all three axes must be locked while position
        // constraints don't matter.
        Assert.Equal(RigidbodyConstraints.FreezeRotation, Bike.rearWheel.Constraints & RigidbodyConstraints.FreezeRotation);
        Bike.SetAccelerationFalse();
        // Release and second press come with no frame between them, 0.04 s after the first press,
        // well inside the double-tap window.
        Bike.SetAcceleration(-1);
        Assert.True(Bike.isReverse);
        Seconds(1.5f);
        Assert.True(Bike.body.Velocity.X < -1f, $"reverse speed {Bike.body.Velocity.X}");
    }

    [Fact]
    public void With_the_rider_turned_accelerate_brakes_and_brake_accelerates()
    {
        Spawn();
        Gm.isPlayerTurned = true;
        Bike.SetAcceleration(1);
        Assert.True(Bike.brake);
        Assert.False(Bike.accelerate);
        Assert.Same(Bike.brakeAndReverseMat, Bike.targetColor);
        Bike.SetAcceleration(-1);
        Assert.True(Bike.accelerate);
        // The -1 press acts as the throttle here, so it must not select reverse as a brake press
        // could.
        Assert.False(Bike.isReverse);
    }

    [Fact]
    public void Engine_pitch_rises_to_at_most_2_and_falls_at_2_per_second_to_1()
    {
        Spawn();
        Assert.Equal(1f, Bike.pitch);
        Bike.SetAcceleration(1);
        Seconds(3f);
        Assert.InRange(Bike.pitch, 1.1f, 2f);
        Bike.revTopSpeed = 0.1f;         // the body is now far above the top of the revs: the pitch tops out
        Frames(1);
        Assert.Equal(2f, Bike.pitch);
        Bike.SetAccelerationFalse();
        Frames(1);
        Assert.Equal(1.8f, Bike.pitch, 3);  // cut to 1.8 on the first frame without drive
        Seconds(0.2f);
        // 0.2 s at 2 per second takes off 0.4, from 1.8 to 1.4. The full second that follows could
        // take off 2 more, so reading exactly 1 shows that the fall stops there.
        Assert.Equal(1.4f, Bike.pitch, 2);
        Seconds(1f);
        Assert.Equal(1f, Bike.pitch);
        Assert.Equal(Bike.body.GetComponent<Game.Audio.EngineSound>()!.idlePitch, Bike.body.GetComponent<AudioSource>()!.Pitch);
    }

    [Fact]
    public void Driving_moves_the_bike_forward_starts_the_timer_and_throws_dust()
    {
        Spawn();
        Seconds(0.5f);
        // The half second of settling on the ground must not count as moving; the timer waits for
        // the drive.
        Assert.False(Gm.hasStartedMoving);
        Bike.SetAcceleration(1);
        Seconds(2f);
        Assert.True(Gm.hasStartedMoving);
        Assert.True(Bike.onGround);
        Assert.True(Bike.body.Velocity.X > 4f, $"speed {Bike.body.Velocity.X}");
        Assert.True(Bike.dirt!.IsPlaying);
        Assert.Same(Bike.accelerateMat, Bike.backWheelLight!.SharedMaterial);
        Bike.SetAccelerationFalse();
        Frames(2);
        Assert.False(Bike.dirt.IsPlaying);
    }

    [Fact]
    public void At_rest_the_bike_stands_still_and_does_not_sink()
    {
        Spawn();
        Seconds(4f);                     // the suspension settles from the spawn drop
        // The height is taken after settling, so the check below measures slow sinking: at most 1
        // cm in 3 s.
        float y = Bike.body.Position.Y;
        Seconds(3f);
        Assert.InRange(Bike.body.Velocity.Length(), 0f, 0.05f);
        Assert.InRange(Bike.body.Position.Y - y, -0.01f, 0.01f);
        Assert.False(BikeController.crash);
    }

    [Fact]
    public void A_crash_releases_the_rider_once_and_the_camera_follows_his_hand()
    {
        Spawn();
        Seconds(0.5f);
        // The hand is kept from before the crash, since the camera must follow this same transform
        // and not a copy.
        var hand = Bike.leftHand.Transform;
        BikeController.crash = true;
        // Setting the static flag does nothing by itself; the release happens when the next frame
        // runs.
        Frames(1);

        Assert.True(BikeController.crashed);
        Assert.False(BikeController.isControllable);
        Assert.True(Gm.GameOver);
        Assert.Same(hand, Follow.target);
        // Other hinges on the arm may stay, as the limbs still hang together; just the one tied to
        // the bike's body must be gone.
        Assert.DoesNotContain(Part("Rider/LeftLowerArm").GetComponents<HingeJoint>(), j => j.ConnectedBody == Bike.body);
        Assert.Null(Part("Rider/Torso").GetComponent<ConfigurableJoint>());
        Assert.False(Physics.GetIgnoreLayerCollision(LayerMask.NameToLayer("Motorcycle"), LayerMask.NameToLayer("Ragdoll")));

        // Without its grip the rider slumps and comes to rest; nothing flies apart.
        var torso = Part("Rider/Torso").GetComponent<Rigidbody>()!;
        float seated = torso.WorldCenterOfMass.Y;
        Seconds(4f);
        Assert.True(torso.WorldCenterOfMass.Y < seated, $"torso from {seated} to {torso.WorldCenterOfMass.Y}");
        // Covers the bike's bodies as well as the rider's, so a joint that keeps shaking or throws
        // a part shows up as speed.
        foreach (var rb in Root.GetComponentsInChildren<Rigidbody>()) Assert.InRange(rb.Velocity.Length(), 0f, 0.5f);
    }
}
