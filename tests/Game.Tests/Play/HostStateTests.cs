/*
 * Checks that state reached through static members belongs to the current host and not to the
 * process. Two tests dispose of one run before creating the next host and look for leftovers; the
 * other two keep two hosts alive and switch between them. Creating a host makes it current, and
 * MakeCurrent switches back, so static reads and writes refer to whichever host was selected last.
 * Calls to MakeCurrent therefore have to come before the flags they are meant to reach.
 */
using Engine;
using Engine.Core;
using Engine.Physics;
using Engine.Platform;
using Engine.Storage;
using Game.Bike;
using Game.Hud;
using Game.LevelObjects;
using Game.Menu;
using Game.Play;
using Game.Progress;
using Game.Replays;
using Game.Scenes;
using TestSupport;

namespace Game.Tests.Play;

/// <summary>What one run sets is that run's own: a host made after it (the next test, the next start) begins afresh.</summary>
public sealed class HostStateTests
{
    [Fact]
    public void A_host_made_after_another_shares_none_of_its_flags()
    {
        // The block ends the first run before the second host is made. Inside it, flags are set to
        // the opposite of what is asserted afterwards, so a leftover would show.
        using (var first = new LevelRun(0, 9, tutorialDue: true))
        {
            MenuAds.BannerTo(top: true);
            Physics.QueriesHitTriggers = false;
            Assert.True(Application.OpenURL("https://example.com/moto"));
            BikeController.crash = BikeController.crashed = true;
            BikeController.isControllable = false;
            Motorcycle_Controller.crash = true;
            Motorcycle_Controller.isControllable = false;
            BodyCollisionWithGr.finish = BodyTrigger.finish = true;
            Checkpoint.lastPoint = first.Game!.Transform;
            MeshShatter.Instance.columns = 7;
            LayerMask.Define("Stunt ramp");
            Assert.NotNull(GameManager.openedDirectly);
        }

        using var second = new EngineHost(new EngineOptions { Headless = true });
        Assert.Null(GameManager.openedDirectly);
        Assert.False(MenuAds.BannerAtTop);
        Assert.True(Physics.QueriesHitTriggers);
        Assert.Null(Application.LastOpenedURL);
        Assert.False(BikeController.crash || BikeController.crashed || Motorcycle_Controller.crash);
        Assert.True(BikeController.isControllable && Motorcycle_Controller.isControllable);
        Assert.False(BodyCollisionWithGr.finish || BodyTrigger.finish);
        Assert.Null(Checkpoint.lastPoint);
        // The expected value comes from a new MeshShatter, so the check keeps working if the
        // default changes.
        Assert.Equal(new MeshShatter().columns, MeshShatter.Instance.columns);
        Assert.Equal(-1, LayerMask.NameToLayer("Stunt ramp"));
        // Layers are defined again only after the extra name is shown to be gone, and must land on
        // the same indices as usual.
        GameLayers.Define();
        Assert.Equal([8, 9, 10], new[] { GameLayers.Motorcycle, GameLayers.Ragdoll, GameLayers.Ignore }.Select(LayerMask.NameToLayer));
        Assert.False(LevelsStarCount.Instance.hasTutorials);
    }

    [Fact]
    public void A_second_live_host_sees_none_of_the_first_ones_controllers_until_the_first_is_current_again()
    {
        using var first = new LevelRun(0, 0);
        var gm = first.Game;
        var hud = UIManager.uiInstance;
        Assert.NotNull(gm);
        Assert.NotNull(hud);

        // The first run is still alive here, so the nulls below come from the switch of host and
        // not from its controllers being destroyed.
        using var second = new EngineHost(new EngineOptions { Headless = true });
        Assert.Null(GameManager.gmInstance);
        Assert.Null(UIManager.uiInstance);
        Assert.Null(RideRecorder.instance);

        first.Host.MakeCurrent();
        Assert.Same(gm, GameManager.gmInstance);
        Assert.Same(hud, UIManager.uiInstance);
    }

    [Fact]
    public void A_crash_in_one_live_host_releases_only_its_own_rider()
    {
        using var first = new LevelRun(0, 0);
        first.Step(10);
        using var second = new LevelRun(0, 0);
        second.Step(10);

        // Creating and stepping the second run left it selected; without this call the crash flag
        // would be raised for the wrong rider.
        first.Host.MakeCurrent();
        BikeController.crash = true;
        first.Step(2);
        // The second run gets the same two steps, so it has had its chance to react to a crash
        // that leaked across.
        second.Step(2);

        first.Host.MakeCurrent();
        Assert.True(BikeController.crashed);
        Assert.True(first.Game!.GameOver);
        second.Host.MakeCurrent();
        Assert.False(BikeController.crash || BikeController.crashed);
        Assert.True(BikeController.isControllable);
        Assert.False(second.Game!.GameOver);
        Assert.Equal(0, second.Crashes);
    }

    [Fact]
    public void A_level_opened_directly_in_one_run_is_locked_again_when_the_next_run_picks_it_as_the_menu_does()
    {
        // A fresh store holds no stars, and the last level of the sector asks for some.
        using (var direct = new LevelRun(0, 9))
            Assert.Equal(LevelScene.BuildIndex, SceneManager.GetActiveScene().BuildIndex);

        // The direct run has already been disposed of, so this host starts without its permission
        // to skip the star check.
        using var host = new EngineHost(new EngineOptions { Headless = true });
        GameEntry.RegisterScenes();
        var record = LevelsStarCount.Instance;
        // The record is loaded before the choice is made, so that loading cannot overwrite the
        // selected sector and level.
        record.LoadGame();
        record.SetSelectedSector(0);
        Prefs.SetInt(record.sectorTag, 0);
        record.SetSelectedLevel(9);
        SceneManager.LoadScene(LevelScene.BuildIndex);
        // Five frames leave time for the level to refuse and send the player back to the menu,
        // where the stored key tells why.
        host.Frames(5);
        Assert.Equal(MenuScene.BuildIndex, SceneManager.GetActiveScene().BuildIndex);
        Assert.Equal(1, Prefs.GetInt(GameManager.NotEnoughStarsKey, 0));
    }
}
