/*
 * Runs the manager's spawn, win and crash paths with the real bike template in place of a simple
 * one. StartWithRealBike builds the template, starts the level and returns the spawned rider, and
 * each test then drives that bike or sets its crash flag and reads the manager and the saved
 * record.
 */
using Game.Bike;
using Game.Scenes;

namespace Game.Tests.Play;

/// <summary>The level play with the real rider-and-bike template on the flat test level.</summary>
public sealed class RiderAndBikeTests : PlayFixture
{
    private BikeController StartWithRealBike()
    {
        var template = RiderAndBikeTemplate.Build();
        // The level's camera is the side-view follower.
        template.GetComponent<BikeController>()!.is2D = true;
        StartLevel(template: template);
        Seconds(0.2f);
        return Rider();
    }

    [Fact]
    public void The_spawned_bike_registers_and_gets_the_garage_values()
    {
        var bike = StartWithRealBike();

        Assert.Same(bike, Gm.bikeController);
        Assert.Equal(Record.GetBikeValues(Record.torqueTag), bike.speed);
        Assert.Equal(Record.GetBikeValues(Record.airControlTag), bike.inAirRotationSpeed);
        Assert.Same(bike.body.Transform, Follow.target);
    }

    [Fact]
    public void Riding_to_the_finish_wins_the_level_with_stars_saved()
    {
        var bike = StartWithRealBike();
        bike.forMobile = true;
        bike.SetAcceleration(1);

        // Allows 1500 steps of 0.02 s, 30 s of play, to reach the finish.
        Assert.True(Host.StepUntil(() => Gm.GameWon, 50 * 30, 0.02f), $"bike stopped at {bike.trackedBody.Transform.Position}");

        Assert.True(Gm.currentLevelTimer > 0f);
        Assert.InRange(Gm.numberOfStars, 1, 3);
        Assert.Equal(Gm.numberOfStars, Record.GetStarsHere(0, 0));
        Assert.Equal(1, Record.GetLastUnlockedLevel(0));
        Assert.InRange(Gm.currentPlayerDistance / Gm.maxDistance, 0f, 0.1f);
    }

    [Fact]
    public void A_crash_respawns_one_fresh_bike_at_the_spawn()
    {
        var first = StartWithRealBike();

        // Raising the static flag replaces a real collision, so the test does not depend on how
        // the bike falls.
        BikeController.crash = true;
        Assert.True(Host.StepUntil(() => Gm.GameOver, 10, 0.02f));
        Seconds(4.2f);

        var second = Rider();
        Assert.NotSame(first, second);
        // The reference itself is not null; the engine object's conversion to bool gives false
        // once the old bike has been destroyed.
        Assert.False(first);
        Assert.False(Gm.GameOver);
        Assert.Same(second, Gm.bikeController);
        Assert.Equal(SpawnOf(0).X, second.Transform.Position.X, 3);
    }
}
