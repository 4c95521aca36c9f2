/*
 * Rides a level with its recorded run, interrupts it with a restart or respawn, and waits until
 * the player has a working bike again. Restart chooses the way of asking, and UntilControlReturns
 * does the waiting while it measures how far the old bike moves. The old bike must be fetched
 * before the key is pressed, because the wait recognises the new one by its being a different
 * object.
 */
using System.Numerics;
using Game.Bike;

namespace Game.Tests.Play;

/// <summary>The shipped levels restarted from their start by a player mid-ride: with Q, or with RESTART on the pause panel.</summary>
public sealed class FullRestartTests
{
    private static void Restart(LevelRide ride, string how)
    {
        if (how == "Q") ride.Tap("Q");
        else
        {
            ride.Click("LevelCanvas", "PauseButton");
            ride.Click("GamePausedPanel", "RestartButton");
        }
    }

    /// <summary>Frames until a new bike is in the player's hands, watching how far the old one moves meanwhile.</summary>
    private static (int Frames, float Drift) UntilControlReturns(LevelRide ride, BikeController old, Vector3 at)
    {
        float drift = 0f;
        int frames = ride.FramesUntil(() =>
        {
            // The old bike may be destroyed during the wait; from then on its position is no
            // longer read and the largest drift so far stands.
            if (old) drift = MathF.Max(drift, Vector3.Distance(old.trackedBody.Position, at));
            var gm = ride.Gm;
            // A different bike is not enough: it must exist, the game must not be over and control
            // must be back on. If that never happens within 400 frames, the frame count comes back
            // negative.
            return gm.bikeController != old && gm.bikeController && !gm.GameOver && BikeController.isControllable;
        }, maxFrames: 400);
        return (frames, drift);
    }

    [Theory]
    [InlineData("Q")]
    [InlineData("pause panel")]
    public void A_restart_just_before_a_checkpoint_holds_the_bike_and_returns_it_to_the_spawn_with_the_clock_at_zero(string how)
    {
        using var ride = new LevelRide(2, 4);
        // The first checkpoint of the level stands at x = 78: restart at speed a few metres before it.
        Assert.True(ride.RideRecordedRunUntil(() => ride.Run.BikeX > 72f));
        var old = ride.Gm.bikeController!;
        Assert.True(old.trackedBody.Velocity.X > 5f, "the bike is not riding");

        Restart(ride, how);
        // Drift is measured from where the bike is once the key or clicks have been handled.
        var (frames, drift) = UntilControlReturns(ride, old, old.trackedBody.Position);

        var gm = ride.Gm;
        Assert.True(frames >= 0, "control never came back");
        Assert.True(drift < 0.2f, $"the bike rode on {drift:0.00} m after the restart");
        Assert.Equal(gm.spawnPosition, gm.checkPointPosition);
        Assert.True(Vector3.Distance(gm.bikeController!.Transform.Position, gm.spawnPosition) < 0.01f);
        Assert.Equal(0f, gm.currentLevelTimer);
        // The clock has to stay at zero while the new bike waits, not just be cleared once.
        ride.Seconds(1f);
        Assert.Equal(0f, gm.currentLevelTimer);
    }

    [Theory]
    [InlineData("Q", true)]
    [InlineData("R", false)]
    public void A_full_restart_brings_every_taken_orb_back_and_a_respawn_keeps_them_taken(string key, bool back)
    {
        using var ride = new LevelRide(0, 5);
        int orbs = ActiveOrbs(ride);
        Assert.True(orbs > 3);
        Assert.True(ride.RideRecordedRunUntil(() => ride.Gm.orbsCollected >= 30), "the recorded run took no orbs");
        // An orb is worth 10, so a count of 30 means three taken. Q must then show the full number
        // and a count of 0, R three fewer and still 30.
        int taken = ride.Gm.orbsCollected / 10;

        var old = ride.Gm.bikeController!;
        ride.Tap(key);
        Assert.True(UntilControlReturns(ride, old, old.trackedBody.Position).Frames >= 0);

        Assert.Equal(back ? orbs : orbs - taken, ActiveOrbs(ride));
        Assert.Equal(back ? 0 : taken * 10, ride.Gm.orbsCollected);
    }

    /// <summary>
    /// Counts tagged objects still found under the level root; a taken orb has to drop out of this
    /// search for the comparison to work.
    /// </summary>
    private static int ActiveOrbs(LevelRide ride)
    {
        int n = 0;
        foreach (var t in ride.LevelRoot.GetComponentsInChildren<Engine.Core.Transform>())
            if (t.GameObject.CompareTag("Collectible")) n++;
        return n;
    }
}
