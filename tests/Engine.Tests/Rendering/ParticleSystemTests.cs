/*
 * Steps the engine frame by frame and checks how many particles are alive, where they are and what
 * colour they have. Each test gets its system from MakeSystem, moves time on with the fixture's
 * Frames at 0.02 s a frame, and reads the result back from the system. Counts that come from
 * running emission are checked as ranges, since a particle may fall on either side of a frame
 * border. Tests that need a known number switch PlayOnAwake off and call Emit instead.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class ParticleSystemTests : EngineFixture
{
    /// <summary>
    /// The settings go in through AddComponent's callback, so that PlayOnAwake and the rest are in
    /// place when the system wakes, not after it may have begun to play.
    /// </summary>
    private ParticleSystem MakeSystem(Action<ParticleSystem> configure)
    {
        var go = new GameObject("Particles");
        return go.AddComponent(configure);
    }

    [Fact]
    public void Emission_rate_and_lifetime_set_the_number_alive()
    {
        var ps = MakeSystem(p => { p.EmissionRate = 50f; p.StartLifetime = 0.5f; });
        Assert.True(ps.IsPlaying);
        Frames(10); // 0.2 s
        // 50 a second for 0.2 s makes 10, and none has reached its 0.5 s yet.
        Assert.InRange(ps.ParticleCount, 9, 11);
        Frames(90); // steady state: rate × lifetime
        // 2 s have passed, four lifetimes, so births and deaths balance at 50 × 0.5 = 25.
        Assert.InRange(ps.ParticleCount, 24, 26);
    }

    [Fact]
    public void Stop_ends_emission_at_once_and_the_particles_live_out_their_lives()
    {
        var ps = MakeSystem(p => { p.EmissionRate = 100f; p.StartLifetime = 0.3f; });
        Frames(10);
        ps.Stop();
        Assert.False(ps.IsPlaying);
        int left = ps.ParticleCount;
        Assert.True(left > 0);
        Frames(5);
        // 0.1 s after the stop the youngest are still inside their 0.3 s; the count may only stay
        // or fall.
        Assert.InRange(ps.ParticleCount, 1, left);
        // 0.4 s after the stop even the youngest is past its 0.3 s.
        Frames(15);
        Assert.Equal(0, ps.ParticleCount);
        ps.Play();
        Frames(5);
        Assert.True(ps.IsPlaying && ps.ParticleCount > 0);
    }

    [Fact]
    public void A_single_cycle_plays_until_its_last_particle_dies()
    {
        // 50 a second for 0.2 s makes 10 particles, the last born near 0.2 s and dead near 0.6 s.
        // At 0.3 s emission is over but the system still counts as playing; at 0.7 s it has ended
        // by itself, without a Stop.
        var ps = MakeSystem(p => { p.Loop = false; p.Duration = 0.2f; p.EmissionRate = 50f; p.StartLifetime = 0.4f; });
        Frames(15); // emission over after 0.2 s
        Assert.False(ps.IsEmitting);
        Assert.True(ps.IsPlaying);
        Assert.InRange(ps.ParticleCount, 9, 10);
        Frames(20);
        Assert.False(ps.IsPlaying);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void Emit_bursts_without_playing_and_respects_the_maximum()
    {
        var ps = MakeSystem(p => { p.PlayOnAwake = false; p.MaxParticles = 30; });
        Frames(3);
        Assert.False(ps.IsPlaying);
        Assert.Equal(0, ps.ParticleCount);
        ps.Emit(12);
        Assert.Equal(12, ps.ParticleCount);
        // Only 18 of the 100 fit beside the 12 alive; the rest are dropped without an error.
        ps.Emit(100);
        Assert.Equal(30, ps.ParticleCount);
        ps.Clear();
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void World_particles_stay_behind_while_local_ones_move_with_their_system()
    {
        ParticleSystem Make(SimulationSpace space) => MakeSystem(p =>
        {
            // With no speed the particles stay where they were born, so a change of position can
            // only come from the system's own move.
            p.PlayOnAwake = false; p.StartSpeed = 0f; p.StartLifetime = 10f; p.SimulationSpace = space; p.Shape.Angle = 0f;
        });
        var world = Make(SimulationSpace.World);
        var local = Make(SimulationSpace.Local);
        world.Emit(1);
        local.Emit(1);
        world.Transform.Position = new Vector3(5, 0, 0);
        local.Transform.Position = new Vector3(5, 0, 0);
        // The systems move after emitting; the frame lets the simulation run once with the new
        // positions.
        Frames(1);
        Assert.Equal(Vector3.Zero, world.GetParticlePosition(0));
        Assert.Equal(new Vector3(5, 0, 0), local.GetParticlePosition(0));
    }

    [Fact]
    public void Particles_fly_out_along_the_cone_fall_under_gravity_and_fade()
    {
        var ps = MakeSystem(p =>
        {
            p.PlayOnAwake = false; p.StartSpeed = 4f; p.StartLifetime = 2f; p.Shape.Angle = 0f;
            p.Gravity = new Vector3(0, -10, 0); p.SimulationSpace = SimulationSpace.World;
            p.StartColor = Color.White; p.EndColor = Color.Clear;
        });
        ps.Emit(1);
        Frames(50); // 1 s: forward 4 m along +z, down ½·10·1² = 5 m (stepwise, so about that)
        var at = ps.GetParticlePosition(0);
        Assert.Equal(4f, at.Z, 2);
        // Adding gravity once a frame gives 4.9 m or 5.1 m over 50 steps, depending on whether
        // position or speed is updated first; the range takes both.
        Assert.InRange(at.Y, -5.2f, -4.8f);
        var half = ps.ColorAt(ps.Particles[0]);
        // At 1 s of a 2 s life the colour is halfway from white to clear, so alpha is 0.5.
        Assert.Equal(0.5f, half.A, 2);
    }

    [Fact]
    public void Nothing_moves_while_time_stands_still()
    {
        var ps = MakeSystem(p => p.EmissionRate = 100f);
        Time.TimeScale = 0f;
        // At normal speed these 0.4 s would bring 40 particles.
        Frames(20);
        Assert.Equal(0, ps.ParticleCount);
        Assert.True(ps.IsPlaying);
    }

    [Fact]
    public void A_copy_has_its_own_particles_and_shape()
    {
        var original = MakeSystem(p => { p.PlayOnAwake = false; p.Shape.Angle = 10f; });
        original.Emit(5);
        var copy = EngineObject.Instantiate(original.GameObject).GetComponent<ParticleSystem>()!;
        Assert.Equal(0, copy.ParticleCount);
        // The original must keep its 10 degrees, which fails if both systems hold the same Shape
        // object.
        copy.Shape.Angle = 40f;
        copy.Emit(2);
        Assert.Equal(5, original.ParticleCount);
        Assert.Equal(10f, original.Shape.Angle);
    }

    [Fact]
    public void A_copy_made_mid_ride_takes_room_for_what_it_keeps_alive_and_grows_when_asked_for_more()
    {
        // A splash: a short single cycle copied from its template where something enters the water.
        var template = MakeSystem(p => { p.PlayOnAwake = false; p.Loop = false; p.Duration = 0.15f; p.EmissionRate = 160f; p.StartLifetime = 0.9f; });
        Frames(2);
        // Counted for this thread alone, so tests running beside this one do not add to the
        // figure. Only the copying is measured, not the later Play.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var splash = EngineObject.Instantiate(template.GameObject).GetComponent<ParticleSystem>()!;
        long made = GC.GetAllocatedBytesForCurrentThread() - before;
        splash.Play();
        Frames(10);
        // 160 a second for 0.15 s makes 24, and none dies before 0.9 s.
        Assert.InRange(splash.ParticleCount, 23, 25);
        // Room for its 25 particles; the whole limit of 1000 would be 72 KB, a particle's life of emission 10 KB.
        Assert.True(made < 6_000, $"the copy allocated {made} B");

        // A steady emitter turned up after it woke keeps every particle its emission asks for.
        splash.Loop = true;
        splash.EmissionRate = 500f;
        splash.Play();
        Frames(100);
        // 500 a second × 0.9 s is 450 alive, far beyond the room the copy started with, so the
        // store must have grown without losing any.
        Assert.InRange(splash.ParticleCount, 440, 460);
    }
}
