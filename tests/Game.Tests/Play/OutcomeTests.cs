using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Storage;
using Game.Hud;
using Game.LevelObjects;
using Game.Services;

namespace Game.Tests.Play;

public sealed class OutcomeTests : PlayFixture
{
    [Theory]
    [InlineData(0f, 3)]
    [InlineData(11f, 3)]      // exactly par + 1 s
    [InlineData(11.01f, 2)]
    [InlineData(16f, 2)]      // 1.5 × par + 1 s
    [InlineData(16.01f, 1)]
    [InlineData(500f, 1)]     // a finish always earns a star
    public void Stars_follow_the_finishing_time_against_par(float time, int stars)
    {
        StartLevel();
        Seconds(0.2f);
        // Level 0 has a par of 10 s, so three stars reach to 10 + 1 = 11 s and two to 1.5 × 10 + 1
        // = 16 s, both limits included.
        Gm.currentLevelTimer = time;

        Gm.CheckLevelTimer();

        Assert.Equal(stars, Gm.numberOfStars);
    }

    [Fact]
    public void A_finish_banks_the_reward_by_stars_plus_flip_and_collectible_orbs()
    {
        StartLevel();
        Seconds(0.2f);
        int before = Record.totalOrbs;
        Gm.AddOrbs(50, 1);
        Gm.AddOrbs(40, 2);
        Gm.OrbsCollected(10, 3);
        Gm.currentLevelTimer = 14f;

        Gm.CallGameWon(1f);
        Gm.CallGameWon(1f);   // a second report of the finish changes nothing

        Assert.True(Gm.GameWon);
        Assert.Equal(2, Gm.numberOfStars);
        // 14 s lies between 11 and 16, so the finish earns two stars, which pay 250; the flips add
        // 50 + 40 and the collectibles 10, 350 in all.
        Assert.Equal(250 + 90 + 10, Gm.numberOfOrbs);
        Assert.Equal(before + 350, Record.OrbCountTarget);
        Assert.Equal(before + 350, Prefs.GetInt(Record.orbsTag, 0));
        // Stars are stored under the sector's name followed by the level index, here 0.
        Assert.Equal(2, Prefs.GetInt(Record.sectors[0].name + "0", 0));
        Assert.Equal(1, Record.GetLastUnlockedLevel(0));
    }

    [Theory]
    [InlineData(3, 2, 3, 0)]   // fewer stars than stored change nothing
    [InlineData(1, 3, 3, 2)]   // more stars add the difference to the total
    [InlineData(0, 1, 1, 1)]
    public void Only_better_stars_are_stored(int stored, int earned, int kept, int totalGain)
    {
        StartLevel(storedStarsOnLevel0: stored);
        Seconds(0.2f);
        int total = Record.totalStars;
        // One time from each band of par 10: 5 s is within 11, 14 s within 16, and 100 s beyond
        // both.
        Gm.currentLevelTimer = earned switch { 3 => 5f, 2 => 14f, _ => 100f };

        Gm.CallGameWon(1f);

        Assert.Equal(kept, Record.GetStarsHere(0, 0));
        Assert.Equal(total + totalGain, Record.totalStars);
    }

    [Fact]
    public void The_won_panel_is_told_whether_the_sector_goes_on()
    {
        // Level 3 is the last of the sector and opens only with 3 stars, so they are stored on
        // level 0 first.
        StartLevel(level: 3, storedStarsOnLevel0: 3);
        Seconds(0.2f);
        Assert.False(Gm.HasNextLevel());

        Gm.CallGameWon(1f);
        Gm.LoadNextLevel();   // no wrap to another sector
        Seconds(2f);

        Assert.Equal(3, Gm.levelID);
        Assert.True(Gm.GameWon);
    }

    [Fact]
    public void An_ordinary_death_respawns_at_the_checkpoint_after_the_game_over_and_restart_waits()
    {
        StartLevel();
        Seconds(0.2f);
        var first = Rider();
        // Away from the spawn at (0, 1, 0), so that a respawn at the spawn point could not pass
        // for one at the checkpoint.
        var checkpoint = new Vector3(20f, 3f, 0f);
        Gm.checkPointPosition = checkpoint;
        Gm.hasStartedMoving = true;
        Seconds(3f);
        Gm.AddOrbs(50, 1);
        Gm.OrbsCollected(10, 3);

        Gm.CallGameOver(2f);
        Assert.True(Gm.GameOver);
        Seconds(3.9f);                 // 2 s of game over, then the 2 s restart wait
        Assert.True(first);

        // At 4.1 s the wait is over; the old bike, still alive at 3.9 s, now tests false because
        // it was destroyed.
        Seconds(0.2f);
        Assert.False(first);
        var second = Rider();
        Assert.Equal(checkpoint, second.Transform.Position);
        Assert.False(Gm.GameOver);
        Assert.Equal(3f, Gm.currentLevelTimer, 2);   // the clock goes on from the crash
        Assert.Equal(0, Gm.orbsToAdd);                 // flip orbs of the failed attempt are lost
        Assert.Equal(10, Gm.orbsCollected);            // collectibles stay counted
        Assert.Equal(0, Gm.DeathCounter);              // lives count only with ReviveNeeded
    }

    [Fact]
    public void Repeated_restart_requests_spawn_one_rider()
    {
        StartLevel();
        Seconds(0.2f);

        Gm.CallGameOver(2f);
        Seconds(0.5f);
        Gm.CallRestart();          // the R key during the game over
        Gm.CallRestart();
        // Long enough for the game over's own respawn and both requests to run out, so a second
        // bike would show here.
        Seconds(6f);

        Assert.Single(Riders());
    }

    [Fact]
    public void A_restart_lets_the_falling_blocks_of_the_level_fall_again()
    {
        // The block is put in the scene before the controller wakes, as the controller's list is
        // expected to hold it.
        var block = new GameObject("Block");
        block.Transform.Position = new Vector3(10f, 3f, 0f);
        block.AddComponent<BoxCollider>(b => b.Size = Vector3.One);
        block.AddComponent<Rigidbody>();
        var falling = block.AddComponent<NoKinematic>();
        StartLevel();
        Seconds(0.2f);
        Assert.Equal(new[] { falling }, Gm.nk);
        falling.onHit = true;

        // No frame runs between the call and the check, so the restart must reset the block at
        // once.
        Gm.CallRestart();

        Assert.False(falling.onHit);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void Interstitials_wait_for_the_third_level_of_a_sector(int level, bool shown)
    {
        new GameObject("Ads").AddComponent<Ads>();
        StartLevel(level: level);
        Seconds(0.2f);

        Gm.CallRestart();
        Seconds(1f);

        Assert.Equal(shown, Host.LogLines.Contains("Interstitial Ad"));
    }

    [Fact]
    public void Lives_then_one_revive_then_the_level_is_lost()
    {
        StartLevel(configure: g => { g.ReviveNeeded = true; g.MaxDeathCounter = 2; });
        Seconds(0.2f);

        for (int death = 1; death <= 2; death++)
        {
            Gm.CallGameOver(2f);
            Seconds(4.2f);
            Assert.Equal(death, Gm.DeathCounter);
            Assert.False(Gm.GameOver);
        }

        var crashAt = new Vector3(30f, 4f, 0f);
        Rider().Transform.Position = crashAt;
        Gm.CallGameOver(2f);          // third death: the revive is offered
        // A respawn would have come after 4 s, so GameOver still set at 5 s shows that the
        // controller is waiting for the revive.
        Seconds(5f);
        Assert.True(Gm.GameOver);
        Assert.Equal(3, Gm.DeathCounter);
        Assert.Equal(crashAt, Gm.onDeathPosition);

        Gm.LevelRevived();
        Gm.OnCallRevivePlayer();
        Assert.False(Gm.GameOver);
        Seconds(1.1f);
        // The revived rider stands one unit above the crash, at (30, 5, 0).
        Assert.Equal(crashAt + Vector3.UnitY, Rider().Transform.Position);

        Gm.CallGameOver(2f);          // a death after the revive loses the level
        Seconds(5f);
        Assert.True(Gm.GameOver);
        Assert.Single(Riders());
    }

    [Fact]
    public void The_full_restart_after_a_lost_level_gives_the_lives_back()
    {
        var hud = HudScene.Build();
        StartLevel(configure: g => { g.ReviveNeeded = true; g.MaxDeathCounter = 1; });
        Seconds(0.2f);
        Gm.CallGameOver(2f);
        Seconds(4.2f);
        // With one life allowed, this second death already brings the revive offer.
        Gm.CallGameOver(2f);
        Gm.LevelRevived();
        Gm.OnCallRevivePlayer();
        Seconds(1.1f);
        Gm.CallGameOver(2f);
        Assert.True(Gm.GameOver);     // lost

        // The HUD's restart resets the death count as well, which an ordinary respawn leaves as it
        // is.
        hud.RestartGame();
        Seconds(2.1f);
        Assert.False(Gm.GameOver);
        Assert.Equal(0, Gm.DeathCounter);

        Gm.CallGameOver(2f);          // an ordinary death again, with a respawn
        Seconds(4.2f);
        Assert.False(Gm.GameOver);
        Assert.Single(Riders());
    }

    [Fact]
    public void The_next_level_starts_clean_in_the_same_scene()
    {
        StartLevel();
        Seconds(0.2f);
        Gm.AddOrbs(50, 1);
        Gm.OrbsCollected(10, 3);
        Gm.currentLevelTimer = 5f;
        Gm.isPlayerTurned = true;
        Gm.CallGameWon(1f);
        Seconds(1f);

        Gm.LoadNextLevel();
        Gm.LoadNextLevel();           // a second press during the wait loads nothing more
        Seconds(1.6f);

        // A second load taking effect would have made this 2.
        Assert.Equal(1, Gm.levelID);
        Assert.Equal(1, Record.SelectedLevel);
        Assert.Equal(1, Prefs.GetInt(Record.levelTag, 0));
        Assert.False(Gm.GameWon);
        Assert.Equal(0f, Gm.currentLevelTimer);
        Assert.Equal(0, Gm.orbsToAdd + Gm.orbsCollected + Gm.numberOfOrbs);
        Assert.False(Gm.isPlayerTurned);
        Assert.True(Levels[1].levelRoot.ActiveSelf);
        Assert.False(Levels[0].levelRoot.ActiveSelf);
        Assert.Equal(SpawnOf(1), Rider().Transform.Position);
        Assert.Equal(FinishOf(1), Gm.endPoint);
    }
}
