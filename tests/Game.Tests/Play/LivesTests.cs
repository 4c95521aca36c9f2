/*
 * Drives the real level scene with scripted keys to follow the lives from crash to respawn, revive
 * offer and lost panel. Crash and UntilRiding work as a pair: the first plays the crash script and
 * waits for the static crash flag, the second waits until a new bike can be controlled.
 * LivesOnScreen reads the count from the HUD images, so the tests check what is drawn as well as
 * the controller's state.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.Bike;
using Game.Hud;

namespace Game.Tests.Play;

/// <summary>
/// A Glacier level that counts lives, crashed again and again as a player would (reversing into the
/// wall behind the start): two respawns, then the revive offer, then the level lost, then a restart.
/// </summary>
public sealed class LivesTests
{
    // A little way forward, then a double tap on the brake and back into the wall, leaning back.
    private const string ReverseIntoTheWall = "0 down W\n40 up W\n50 down S\n55 up S\n60 down S\n70 down A";

    /// <summary>
    /// Waits up to 600 frames, 12 s, for the crash, then one more second so that the panels can
    /// open. The flag is static, so one still set from an earlier crash would end the wait at once;
    /// call UntilRiding in between.
    /// </summary>
    private static void Crash(LevelRide ride)
    {
        ride.Play(ReverseIntoTheWall);
        Assert.True(ride.FramesUntil(() => BikeController.crash, 600) >= 0, "the bike never crashed");
        ride.Seconds(1f);
    }

    /// <summary>
    /// Call it while the crashed bike is still the controller's current one: that bike is
    /// remembered, and only a different, live one ends the wait. If the respawn had already
    /// happened, the wait would run out after 400 frames, 8 s.
    /// </summary>
    private static void UntilRiding(LevelRide ride)
    {
        var old = ride.Gm.bikeController;
        Assert.True(ride.FramesUntil(() => ride.Gm.bikeController != old && ride.Gm.bikeController && !ride.Gm.GameOver && BikeController.isControllable, 400) >= 0,
            "the rider never came back");
        ride.Seconds(0.2f);
    }

    /// <summary>The lit and the shown spheres of the HUD's lives row, as the player sees them.</summary>
    private static (int Lit, int Shown) LivesOnScreen()
    {
        var box = GameObject.Find("LivesBox");
        if (box is null || !box.ActiveInHierarchy) return (0, 0);
        int lit = 0, shown = 0;
        foreach (var image in box.GetComponentsInChildren<Image>())
        {
            if (!image.GameObject.Name.StartsWith("Life", StringComparison.Ordinal)) continue;
            shown++;
            // A sphere counts as lit by its colour alone, when its green is above 0.8; a spent one
            // stays in the row and counts as shown.
            if (image.Color.G > 0.8f) lit++;
        }
        return (lit, shown);
    }

    [Fact]
    public void Three_lives_then_the_revive_then_the_lost_panel_and_a_restart_gives_the_lives_back()
    {
        using var ride = new LevelRide(2, 9);
        ride.Seconds(0.5f);
        var ui = UIManager.uiInstance!;
        Assert.Equal((3, 3), LivesOnScreen());

        for (int death = 1; death <= 2; death++)
        {
            Crash(ride);
            Assert.False(ui.lostRevivePanel!.ActiveSelf);
            UntilRiding(ride);
            Assert.Equal((3 - death, 3), LivesOnScreen());
        }

        Crash(ride);
        Assert.True(ui.lostRevivePanel!.ActiveSelf, "no revive offered after the last life");
        Assert.Equal((0, 3), LivesOnScreen());
        // Read before the revive, to measure afterwards how far from the crash the bike was put
        // back.
        var crashedAt = ride.Gm.onDeathPosition;
        ride.Click("LostRevivePanel", "REVIVEButton");
        UntilRiding(ride);
        Assert.False(ui.lostRevivePanel.ActiveSelf);
        // Back on the road it rode before the crash, a metre up.
        var putBack = ride.Gm.Crash.RevivePosition;
        Assert.True(Vector3.Distance(ride.Gm.bikeController!.Transform.Position, putBack + Vector3.UnitY) < 0.01f);
        Assert.InRange(Vector3.Distance(putBack, crashedAt), 0f, 40f);

        // The revive is offered once, so this crash must lead to the lost panel.
        Crash(ride);
        Assert.True(ui.LevelLostPanel!.ActiveSelf, "no lost panel after the revive");
        Assert.Equal(HudPanels.LostHint, ui.LevelLostPanel.Transform.FindDeep("Hint")!.GameObject.GetComponent<Text>()!.Value);
        ride.Click("LevelLostPanel", "RESTARTButton");
        UntilRiding(ride);
        Assert.False(ui.LevelLostPanel.ActiveSelf);
        Assert.Equal((3, 3), LivesOnScreen());
        Assert.True(Vector3.Distance(ride.Gm.bikeController!.Transform.Position, ride.Gm.spawnPosition) < 0.01f);
    }

    [Fact]
    public void Q_at_the_revive_offer_restarts_the_level_with_its_lives_and_no_panel_left_on_top()
    {
        using var ride = new LevelRide(2, 9);
        ride.Seconds(0.5f);
        var ui = UIManager.uiInstance!;
        for (int death = 1; death <= 2; death++)
        {
            Crash(ride);
            UntilRiding(ride);
        }
        Crash(ride);
        Assert.True(ui.lostRevivePanel!.ActiveSelf);

        ride.Tap("Q");
        UntilRiding(ride);
        Assert.False(ui.lostRevivePanel.ActiveSelf);
        Assert.False(ui.LevelLostPanel!.ActiveSelf);
        Assert.Equal((3, 3), LivesOnScreen());
    }

    [Fact]
    public void A_level_without_lives_shows_none_and_respawns_after_every_crash()
    {
        using var ride = new LevelRide(2, 0);
        ride.Seconds(0.5f);
        Assert.Equal((0, 0), LivesOnScreen());
        for (int death = 1; death <= 4; death++)
        {
            Crash(ride);
            UntilRiding(ride);
        }
        Assert.False(UIManager.uiInstance!.lostRevivePanel!.ActiveSelf);
        // Without lives the deaths are not counted, so four crashes leave the counter at 0.
        Assert.Equal(0, ride.Gm.DeathCounter);
    }
}
