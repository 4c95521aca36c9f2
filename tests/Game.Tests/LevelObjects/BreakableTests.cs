/*
 * Checks level pieces that fall, come loose, shatter, pop up or raise dust. Most tests drop a
 * loose wheel on the piece, step past its delay and read its state, and several then call the
 * reset hook by hand to see the piece restored. The delays run from the contact and not from the
 * start of the test, so the waits also cover the wheel's short fall. Reset must work on an
 * inactive object, which is why pieces are switched off and kept.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.LevelObjects;
using Game.Play;

namespace Game.Tests.LevelObjects;

public sealed class BreakableTests : LevelObjectFixture
{
    /// <summary>
    /// Makes a free-falling sphere of radius 0.3 tagged "Wheel". Give a centre more than 0.3 above
    /// a surface to get a landing; the usual 0.1 m gap takes about 0.14 s, or 7 frames, to close.
    /// </summary>
    private static GameObject WheelDrop(Vector3 at)
    {
        var go = new GameObject("Wheel") { Tag = "Wheel" };
        go.Transform.Position = at;
        go.AddComponent<SphereCollider>(c => c.Radius = 0.3f);
        go.AddComponent<Rigidbody>();
        return go;
    }

    [Fact]
    public void A_false_platform_falls_after_its_delay_vanishes_after_twice_that_and_comes_back_on_reset()
    {
        var go = Box("Plank", new Vector3(0f, 3f, 0f), new Vector3(3f, 0.4f, 3f));
        var plank = go.AddComponent<FalsePlatform>(f => f.delay = 0.5f);
        WheelDrop(new Vector3(0f, 3.6f, 0f));
        Frames(1);
        // The box was made without a rigid body, so the platform component has to supply it, along
        // with the look and the reset hook used below.
        var rb = go.GetComponent<Rigidbody>()!;
        Assert.True(rb.IsKinematic);
        Assert.NotNull(go.Transform.Find(LevelObjectLooks.LookName));

        // Waiting for the scheduled fall makes the contact time zero: 0.52 s later the 0.5 s delay
        // is over, and at 1.02 s so is twice the delay, when the plank must be gone.
        Assert.True(FramesUntil(() => IsInvokingFall(plank), 30) > 0);
        Seconds(0.52f);
        Assert.False(rb.IsKinematic);
        Seconds(0.5f);
        Assert.False(go.ActiveSelf);

        go.GetComponent<OnLevelReset>()!.ResetOnCall();
        Assert.True(go.ActiveSelf);
        Assert.True(rb.IsKinematic);
        Assert.Equal(new Vector3(0f, 3f, 0f), go.Transform.Position);
    }

    private static bool IsInvokingFall(FalsePlatform p) => p.IsInvoking(nameof(FalsePlatform.Fall));

    [Theory]
    [InlineData("Wheel", true)]
    [InlineData("Untagged", false)]
    public void A_trigger_block_releases_once_only_when_it_is_itself_tagged_wheel(string ownTag, bool releases)
    {
        var go = Box("Block", new Vector3(0f, 3f, 0f), new Vector3(1f, 1f, 3f), trigger: true, tag: ownTag);
        // The visitor is a "Wheel" in both cases; what differs is the block's own tag, and that
        // decides the release. Zero force leaves the kinematic flag as the thing to observe.
        var block = go.AddComponent<NoKinematicTrigger>(b => b.Force = 0f);
        Frames(1);
        WheelDrop(new Vector3(0f, 4f, 0f));
        Seconds(1f);
        Assert.Equal(releases, block.onHit);
        Assert.Equal(!releases, block.rb!.IsKinematic);
        Assert.Equal(go.Transform, block.OGP);
    }

    [Fact]
    public void A_solid_block_not_tagged_wheel_schedules_its_release_on_every_collision_and_a_reset_rearms_it()
    {
        var go = Box("Block", new Vector3(0f, 0.5f, 0f), new Vector3(1f, 1f, 3f));
        var block = go.AddComponent<NoKinematic>(b => b.Force = 0f);
        WheelDrop(new Vector3(0f, 1.4f, 0f));
        Frames(10);
        // The hit has only scheduled the release at this point, so the flag is still down while
        // the invoke is pending.
        Assert.False(block.onHit);
        Assert.True(block.IsInvoking(nameof(NoKinematic.Kmf)));
        Seconds(0.6f);
        Assert.False(block.rb!.IsKinematic);

        go.GetComponent<OnLevelReset>()!.ResetOnCall();
        Assert.True(block.rb.IsKinematic);
        // Reset must also cancel a pending release, or the block would come loose again shortly
        // after being put back.
        Assert.False(block.IsInvoking(nameof(NoKinematic.Kmf)));
    }

    [Fact]
    public void Removing_the_hinges_frees_the_hanging_bodies()
    {
        var hung = new GameObject("Hung");
        hung.Transform.Position = new Vector3(0f, 5f, 0f);
        hung.AddComponent<BoxCollider>(b => b.Size = new Vector3(2f, 0.3f, 1f));
        hung.AddComponent<Rigidbody>();
        // The hinge is given no connected body, yet it has to hold the hung body at y 5 until the
        // trigger fires.
        var hinge = hung.AddComponent<HingeJoint>();
        var trigger = Box("Trigger", new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 3f), trigger: true);
        var collapse = trigger.AddComponent<RemoveConnectBody>(r => r.cb = new[] { hinge });
        Seconds(0.5f);
        Assert.Equal(5f, hung.Transform.Position.Y, 2);

        // Starts at the centre of the trigger volume, so the entry comes at once and no fall has
        // to be timed.
        WheelDrop(new Vector3(0f, 1f, 0f));
        Seconds(0.6f);
        Assert.True(collapse.Collapsed);
        Assert.Empty(collapse.cb);
        // Let go, and kept switched off so that a reset can hang the body up again.
        Assert.DoesNotContain(hung.GetComponents<HingeJoint>(), h => h.Enabled);
        Seconds(0.5f);
        // Half a second of free fall is about 1.2 m, well past the 0.5 m asked for here.
        Assert.True(hung.Transform.Position.Y < 4.5f);
    }

    [Fact]
    public void An_exploding_plank_shatters_after_its_delay_into_fragments_that_fade_and_go_and_a_reset_brings_it_back()
    {
        var go = Box("Breakable", new Vector3(0f, 0.5f, 0f), new Vector3(3f, 1f, 3f), tag: "Shatterable");
        go.AddComponent<ExplodeObject>(e => e.delay = 0.5f);
        WheelDrop(new Vector3(0f, 1.4f, 0f));
        // Contact comes at about 0.14 s and the shatter 0.5 s later, at about 0.64 s, so the
        // checks at 0.3 s and 0.7 s fall on either side of it.
        Seconds(0.3f);
        Assert.True(go.ActiveSelf);
        Seconds(0.4f);
        Assert.False(go.ActiveSelf);
        // Hidden and not destroyed: the reset at the end needs the same object.
        Assert.False(go.IsDestroyed);

        var fragments = EngineObject.FindObjectsOfType<ShatterFragment>();
        Assert.Equal(MeshShatter.Instance.columns * MeshShatter.Instance.rows, fragments.Length);
        foreach (var f in fragments) Assert.Equal("Shatterable", f.Tag);
        Assert.Contains(fragments, f => f.GetComponent<Rigidbody>()!.Velocity.Length() > 1f);

        Seconds(MeshShatter.Instance.fragmentLife + 0.1f);
        Assert.Empty(EngineObject.FindObjectsOfType<ShatterFragment>());

        go.GetComponent<OnLevelReset>()!.ResetOnCall();
        Assert.True(go.ActiveSelf);
        Assert.Equal(new Vector3(0f, 0.5f, 0f), go.Transform.Position);
    }

    [Fact]
    public void Popping_blocks_cycle_distinct_picks_and_an_empty_pick_never_starts_again()
    {
        var blocks = new GameObject[3];
        for (int i = 0; i < 3; i++) blocks[i] = new GameObject($"Block {i}");
        var popping = new GameObject("Popping").AddComponent<PoppingBlocks>(p => { p.AllObjects = blocks; p.maxY = 2f; p.duration = 0.2f; });
        Frames(1);
        // Some of the three blocks are picked, but neither none nor the full set; the same range
        // must hold after further cycles.
        Assert.InRange(popping.PickedCount, 1, 2);
        Seconds(0.1f);
        Assert.Contains(blocks, b => b.Transform.LocalPosition.Y > 0.5f);
        Seconds(2f);
        Assert.InRange(popping.PickedCount, 1, 2);

        // With bounds 0 and 1 the count is expected to stay 0, so the upper bound is not itself a
        // possible pick. Nothing is then moving whose end could start another cycle.
        var idle = new GameObject("Idle").AddComponent<PoppingBlocks>(p => { p.AllObjects = blocks; p.minVal = 0; p.maxval = 1; });
        Seconds(1f);
        Assert.Equal(0, idle.PickedCount);
    }

    [Fact]
    public void Rock_dust_shows_on_landing_and_has_no_size_by_default()
    {
        var dust = new GameObject("Dust");
        var rock = new GameObject("Rock");
        rock.Transform.Position = new Vector3(0f, 2f, 0f);
        rock.AddComponent<SphereCollider>(c => c.Radius = 0.5f);
        rock.AddComponent<Rigidbody>();
        var effect = rock.AddComponent<RockParticles>(r => r.particles = dust);
        Frames(1);
        Assert.False(dust.ActiveSelf);
        Assert.Equal(Vector3.Zero, effect.gp!.Transform.LocalScale);
        Assert.Equal(rock.Transform, effect.gp.Transform.Parent);
        // Switched off by hand so that finding it active later can only come from the landing; the
        // rock's 1.5 m drop takes about 0.55 s of the 1 s waited.
        effect.gp.SetActive(false);
        Seconds(1f);
        Assert.True(effect.gp.ActiveSelf);
    }
}
