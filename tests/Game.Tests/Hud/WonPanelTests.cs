using Engine.Input;
using Engine.UI;
using Game.Hud;
using Game.Progress;
using Game.Scenes;

namespace Game.Tests.Hud;

/// <summary>The won panel after a real ride to the finish.</summary>
public sealed class WonPanelTests
{
    [Fact]
    public void The_won_panel_shows_the_runs_time_and_its_flips_and_pick_ups_readably_over_the_dimmed_level()
    {
        // The recorded run of Sector 1's fourth level: a back flip over the first chasm, 24.50 s.
        using var run = new LevelRun(0, 3);
        run.Play(InputScript.FromFile(Path.Combine(LevelLibrary.DefaultFolder, "sector0", "level04.run")), 6000, stopAtCrash: false);
        var gm = run.Game!;
        var ui = UIManager.uiInstance!;
        Assert.True(gm.GameWon);
        Assert.True(gm.orbsToAdd > 0, "the run's back flip pays orbs");

        run.Step(150);
        Assert.True(ui.LevelWonUIEnabled());
        var card = ui.gameWonPanel!.Transform.Find("Card")!;
        Assert.Equal("00:24.50", card.Find("TimeRow/Time")!.GameObject.GetComponent<Text>()!.Value);
        Assert.Equal((gm.orbsToAdd + gm.orbsCollected).ToString("d2"), ui.orbCollectedtUI!.Value);
        Assert.Equal(Vector3.One, ui.orbCollectedtUI.Transform.LocalScale);
        // The level shows through the panel's backdrop: the finish's fade to black has lifted.
        Assert.False(ui.fader!.GameObject.ActiveSelf && ui.fader.targetImage!.Color.A > 0.1f, "the won panel stands on a black screen");
        Assert.InRange(ui.gameWonPanel.GetComponent<Image>()!.Color.A, 0.3f, 0.7f);
    }
}
