/*
 * Rides recorded runs through shipped levels and looks in the scene for the particles they set
 * off. LevelRun loads a level, Input.Play feeds it the recorded script, and Step advances the ride
 * before the scene is searched. The expected positions, level numbers and step counts depend on
 * the shipped level files and their runs, so a change to those can require new numbers here.
 */
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Game.LevelObjects;
using Game.Scenes;

namespace Game.Tests.Levels;

/// <summary>The effects a player sees in the shipped levels, ridden by their recorded runs.</summary>
public class LevelEffectsTests
{
    [Fact]
    public void Water_splashes_on_its_surface_where_the_bike_rides_into_it()
    {
        // Splash: the first pool spans x 63 to 97 with its surface at y 0.2.
        using var run = new LevelRun(0, 6);
        Input.Play(RecordedRuns.Script(0, 6));
        ParticleSystem? splash = null;
        // The search runs after each step, so the splash is caught on the step it appears, while
        // the bike is still within 3 m of it.
        for (int i = 0; i < 1500 && splash is null; i++)
        {
            run.Step(1);
            splash = EngineObject.FindObjectsOfType<ParticleSystem>().FirstOrDefault(p => p.Name.StartsWith("Splash", StringComparison.Ordinal));
        }
        Assert.NotNull(splash);
        Assert.InRange(splash.Transform.Position.X, 62f, 98f);
        Assert.Equal(0.2f, splash.Transform.Position.Y, 0.05f);
        Assert.InRange(splash.Transform.Position.X, run.BikeX - 3f, run.BikeX + 3f);
    }

    [Fact]
    public void The_waters_of_a_level_share_their_splashes_a_splash_for_each_part_of_the_rider_in_three_plunges()
    {
        // The last level of the second sector has nine waters.
        using var run = new LevelRun(1, 9);
        run.Step(1); // the pieces start
        var waters = run.Game!.sectors[1].levels[9].levelRoot.GetComponentsInChildren<WaterInt>(includeInactive: true);
        var template = waters[0].Particle!;
        Assert.True(waters.Count(w => w.Particle == template) > 3, "the level's waters should share their splash");
        int parts = run.Game.playerTemplate!.GetComponentsInChildren<Engine.Physics.Collider>(includeInactive: true).Length;
        int copies = EngineObject.FindObjectsOfType<Transform>(includeInactive: true).Count(t => t.Parent is null && t.Name == template.Name);
        // With nine waters, a set of splashes for each would far exceed this count; three per
        // collider of the rider shows one shared pool.
        Assert.Equal(3 * parts, copies);
    }

    [Fact]
    public void The_stones_before_the_turn_around_gate_throw_up_dust_when_the_bike_hits_them()
    {
        using var run = new LevelRun(2, 5);
        var stones = run.Game!.sectors[2].levels[5].levelRoot.GetComponentsInChildren<RockParticles>();
        Assert.NotEmpty(stones);
        Input.Play(RecordedRuns.Script(2, 5));
        run.Step(60);
        // The dust must still be off here, otherwise the check after the next 700 steps could pass
        // without a hit.
        Assert.All(stones, s => Assert.False(s.gp!.ActiveSelf));
        run.Step(700);
        Assert.Contains(stones, s => s.gp!.ActiveSelf && s.gp.GetComponent<ParticleSystem>()!.ParticleCount > 0);
    }
}
