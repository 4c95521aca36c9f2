/*
 * Plays a level at full throttle until the lives run out in the spike pit and the revive panel
 * opens, then accepts the offer. The test passes if, 4 s later, the bike stands on the ground a
 * little before the place of death with no further crash counted.
 */
using Engine.Core;
using Engine.Input;
using Game.Bike;
using Game.Hud;
using Game.Play;
using Game.Scenes;
using Game.Tests.Menu;

namespace Game.Tests.Play;

/// <summary>The revive on a real level that counts lives, after a fall into its spike pit.</summary>
public sealed class ReviveSpotTests : MenuFixture
{
    [Fact]
    public void A_revive_after_a_fall_onto_spikes_puts_the_rider_back_on_the_ground_before_them()
    {
        GameEntry.RegisterScenes();
        GameEntry.PrepareLevel(2, 8);
        SceneManager.LoadScene(LevelScene.BuildIndex);
        Frames(1);
        // Full throttle falls into the spike pit after the first jump, each life.
        Input.Play(InputScript.Parse("0 down W"));
        var gm = GameManager.gmInstance!;
        Assert.True(FramesUntil(() => UIManager.uiInstance!.lostRevivePanel!.ActiveSelf, maxFrames: 3000) >= 0, "no revive offer");
        float crashedAt = gm.onDeathPosition.X;
        // The throttle is released before the revive; still held, it would drive the revived bike
        // towards the same pit.
        Input.Play(InputScript.Parse("0 up W"));
        Frames(2);
        int crashes = RunStats.instance!.crashes;

        Click("LostRevivePanel/Card/REVIVEButton");
        Seconds(4f);

        var bike = gm.bikeController!;
        Assert.False(BikeController.crash, $"the revived rider crashed again: crashed at {gm.onDeathPosition}, revived at {gm.Crash.RevivePosition}, bike at {bike.trackedBody!.Position}, revive called {gm.reviveCalled}, crashes {RunStats.instance!.crashes} (before {crashes})");
        Assert.Equal(crashes, RunStats.instance!.crashes);
        Assert.False(gm.GameOver);
        Assert.True(bike.onGround, "the revived bike should stand on the ground");
        // The bike must be at least 1 and at most 40 units short of the crash, so a revive at the
        // crash itself or far back fails.
        Assert.InRange(bike.trackedBody!.Position.X, crashedAt - 40f, crashedAt - 1f);
    }
}
