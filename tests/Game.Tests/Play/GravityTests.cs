/*
 * Checks how gates, checkpoints, respawns, revives and level changes set the direction of gravity.
 * Probes are moved through trigger volumes, and the manager's flags, the physics gravity, the
 * follow camera's offset and the rider's rotation are compared with the expected side. A gate
 * flips gravity at once, while a checkpoint records which way the next respawn should face. Gates
 * work once until they are reset, so a test that needs two flips uses two gates or a respawn
 * between passes.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Play;
using Game.Scenes;

namespace Game.Tests.Play;

public sealed class GravityTests : PlayFixture
{
    private static readonly Vector3 Down = new(0f, -9.81f, 0f);
    private static readonly Vector3 Up = new(0f, 9.81f, 0f);

    /// <summary>
    /// The flip is subscribed to the gate's entry event here, so these gates turn gravity through
    /// the same event that a listener in a level would use.
    /// </summary>
    private static controlsTrigger MakeGate(string name, float x)
    {
        var go = new GameObject(name) { Tag = "GravityShift" };
        go.Transform.Position = new Vector3(x, 2f, 0f);
        go.AddComponent<BoxCollider>(b => { b.Size = new Vector3(1f, 4f, 2f); b.IsTrigger = true; });
        var gate = go.AddComponent<controlsTrigger>();
        gate.onGateEntered.AddListener(gate.ToggleInverseGravity);
        return gate;
    }

    /// <summary>
    /// The marker sits at the trigger's own x, one unit lower. The inverse argument is what a later
    /// respawn consults, whatever gravity is when the rider passes.
    /// </summary>
    private Checkpoint MakeCheckpoint(float x, bool inverse)
    {
        var go = new GameObject("Checkpoint") { Tag = "Checkpoint" };
        go.Transform.Position = new Vector3(x, 2f, 0f);
        go.AddComponent<BoxCollider>(b => { b.Size = new Vector3(1f, 4f, 2f); b.IsTrigger = true; });
        var spawn = new GameObject("spawn", go.Transform);
        spawn.Transform.Position = new Vector3(x, 1f, 0f);
        return go.AddComponent<Checkpoint>(c => { c.CheckPointSpawn = spawn; c.stayinInverseGravity = inverse; });
    }

    [Fact]
    public void Two_gates_flip_gravity_twice_and_bring_the_camera_back()
    {
        StartLevel();
        var first = MakeGate("G1", 10f);
        var second = MakeGate("G2", 20f);
        var rider = Probe.Make();
        Seconds(0.2f);
        // The rotation is recorded before the first flip, as the reference for the camera's return
        // at the end.
        var startRotation = Follow.Transform.Rotation;

        Probe.Pass(Host, rider, first.Transform.Position);
        Assert.True(Gm.isGravityInversed);
        Assert.Equal(Up, Physics.Gravity);
        // The offset is mirrored in the same call that turns gravity, with no wait, unlike the
        // rotation checked below.
        Assert.Equal(-Follow.offsetValue, Follow.currentOffset);

        Probe.Pass(Host, rider, first.Transform.Position);   // the same gate again does nothing
        Assert.True(Gm.isGravityInversed);

        Probe.Pass(Host, rider, second.Transform.Position);
        Assert.False(Gm.isGravityInversed);
        Assert.Equal(Down, Physics.Gravity);
        Assert.Equal(Follow.offsetValue, Follow.currentOffset);
        // rotationLerpSpeed is used as a length in seconds, with half a second added so the turn
        // has finished; the comparison then allows 0.1 degrees.
        Seconds(Follow.rotationLerpSpeed + 0.5f);
        Assert.True(QuaternionUtil.Angle(startRotation, Follow.Transform.Rotation) < 0.1f);
    }

    [Fact]
    public void A_level_gate_is_rearmed_at_every_respawn()
    {
        StartLevel();
        // The gate is made by the level builder because the rearming at respawn is part of what is
        // being tested; the gates from MakeGate are not used for that.
        var gate = LevelPieces.GravityGate(new GameObject("Pieces"), 0, new LevelFile.Volume { Position = new[] { 10f, 2f } });
        var rider = Probe.Make();
        Seconds(0.2f);
        Probe.Pass(Host, rider, gate.Transform.Position);
        Assert.True(Gm.isGravityInversed);

        Gm.CallGameOver(2f);           // back to the spawn, before the gate, in normal gravity
        Seconds(4.2f);
        Assert.False(Gm.isGravityInversed);

        Probe.Pass(Host, rider, gate.Transform.Position);
        Assert.True(Gm.isGravityInversed);
    }

    [Fact]
    public void A_gate_passed_while_the_level_is_over_is_spent_without_a_flip()
    {
        StartLevel();
        var gate = MakeGate("G", 10f);
        var rider = Probe.Make();
        Seconds(0.2f);
        // The flag is set directly, which puts the level in its finished state without starting a
        // respawn that could change gravity too.
        Gm.GameOver = true;

        Probe.Pass(Host, rider, gate.Transform.Position);

        // The gate is used up even though nothing turned, and only the reset makes it ready again.
        Assert.True(gate.isCalled);
        Assert.False(Gm.isGravityInversed);
        Assert.Equal(Down, Physics.Gravity);
        gate.ResetCalled();
        Assert.False(gate.isCalled);
    }

    [Theory]
    [InlineData(false, false, 0f)]    // inverted after a normal checkpoint: upright in normal gravity
    [InlineData(true, true, 180f)]    // after an inverted checkpoint: upside down, gravity up
    public void A_respawn_restores_the_gravity_of_the_last_checkpoint(bool checkpointInverted, bool inverted, float riderZ)
    {
        StartLevel();
        var before = MakeGate("G", 10f);
        var checkpoint = MakeCheckpoint(15f, checkpointInverted);
        var rider = Probe.Make();
        Seconds(0.2f);
        Probe.Pass(Host, rider, before.Transform.Position);
        Probe.Pass(Host, rider, checkpoint.Transform.Position);
        // Both cases reach the crash upside down, so any difference afterwards comes from the
        // checkpoint's setting alone.
        Assert.True(Gm.isGravityInversed);

        Gm.CallGameOver(2f);
        Seconds(4.2f);

        // In the first case the respawn gives (0, -9.81, 0), a rider at 0 degrees and the plain
        // offset; in the second (0, 9.81, 0), 180 degrees and the negated offset. The angle is
        // compared to two decimals.
        Assert.Equal(inverted, Gm.isGravityInversed);
        Assert.Equal(inverted ? Up : Down, Physics.Gravity);
        Assert.Equal(inverted ? Up : Down, Gm.defaultGravity);
        Assert.Equal(riderZ, Rider().Transform.EulerAngles.Z, 2);
        Assert.Equal(inverted ? -Follow.offsetValue : Follow.offsetValue, Follow.currentOffset);
    }

    [Fact]
    public void A_later_normal_checkpoint_clears_the_inverted_respawn()
    {
        StartLevel();
        var inverted = MakeCheckpoint(10f, true);
        var normal = MakeCheckpoint(20f, false);
        var rider = Probe.Make();
        Seconds(0.2f);

        // The inverted checkpoint goes first, so the flag is known to be set before the normal one
        // has to clear it.
        Probe.Pass(Host, rider, inverted.Transform.Position);
        Assert.True(Gm.stayInversedGravity);
        Probe.Pass(Host, rider, normal.Transform.Position);
        Assert.False(Gm.stayInversedGravity);
    }

    [Fact]
    public void The_next_level_starts_in_normal_gravity()
    {
        StartLevel();
        var gate = MakeGate("G", 10f);
        var rider = Probe.Make();
        Seconds(0.2f);
        Probe.Pass(Host, rider, gate.Transform.Position);
        // Set by hand, as no checkpoint is passed here: the next level now has both the current
        // inversion and the remembered one to clear.
        Gm.stayInversedGravity = true;
        Gm.CallGameWon(1f);

        Gm.LoadNextLevel();
        Seconds(1.6f);

        Assert.False(Gm.isGravityInversed);
        Assert.False(Gm.stayInversedGravity);
        Assert.Equal(Down, Physics.Gravity);
        Assert.Equal(0f, Rider().Transform.EulerAngles.Z, 2);
    }

    [Fact]
    public void A_revive_in_inverted_gravity_hangs_the_rider_below_the_crash()
    {
        StartLevel(configure: g => { g.ReviveNeeded = true; g.MaxDeathCounter = 0; });
        var gate = MakeGate("G", 10f);
        var rider = Probe.Make();
        Seconds(0.2f);
        Probe.Pass(Host, rider, gate.Transform.Position);
        var crashAt = new Vector3(12f, 5f, 0f);
        // The rider is moved clear of the spawn, so that a revive at the crash cannot be mistaken
        // for an ordinary respawn.
        Rider().Transform.Position = crashAt;

        Gm.CallGameOver(2f);
        // Both revive calls follow the crash at once, well before the 4.2 seconds that other tests
        // allow for a respawn.
        Gm.LevelRevived();
        Gm.OnCallRevivePlayer();
        Seconds(1.1f);

        // Upside down, the rider is placed one unit below the crash: from (12, 5, 0) to (12, 4,
        // 0).
        Assert.Equal(crashAt - Vector3.UnitY, Rider().Transform.Position);
        Assert.Equal(180f, Rider().Transform.EulerAngles.Z, 2);
        Assert.True(Gm.isGravityInversed);
    }
}
