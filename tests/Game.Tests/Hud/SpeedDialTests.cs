using Engine.Input;
using Engine.UI;
using Game.Bike;
using Game.Hud;
using Game.Scenes;

namespace Game.Tests.Hud;

/// <summary>The HUD's speed dial in a real level scene.</summary>
public sealed class SpeedDialTests
{
    private static SpeedometerCtrl Dial() => UIManager.uiInstance!.GetComponentInChildren<SpeedometerCtrl>()!;

    /// <summary>The needle's turn in degrees, −180 to 180 (the transform may report 0 to 360).</summary>
    private static float NeedleAngle(SpeedometerCtrl dial)
    {
        float z = dial.needlePivot!.LocalEulerAngles.Z % 360f;
        return z > 180f ? z - 360f : z < -180f ? z + 360f : z;
    }

    [Fact]
    public void The_needle_leaves_zero_and_the_number_climbs_as_the_bike_speeds_up()
    {
        using var run = new LevelRun(0, 0);
        run.Step(50);
        var dial = Dial();
        // A standing bike still settles on its springs: the needle rests within a hair of zero.
        Assert.InRange(NeedleAngle(dial), dial.minNeedleAngle - 3f, dial.minNeedleAngle);
        Assert.InRange(int.Parse(dial.speedTXT!.Value), 0, 1);

        var labels = new List<string>();
        foreach (var text in dial.GetComponentsInChildren<Text>())
            if (text.Name == "Text" && text.Transform.Parent!.Name != "RetryButton") labels.Add(text.Value);
        Assert.Equal(new[] { "0", "10", "20", "30", "40", "50", "60", "70", "80", "90", "100" }, labels);

        Input.Play(InputScript.Parse("0 down W"));
        run.Step(100);
        float earlier = NeedleAngle(dial);
        run.Step(50);
        Assert.True(NeedleAngle(dial) < earlier - 5f, $"needle at {NeedleAngle(dial)}°, {earlier}° a second before");
        Assert.True(earlier < dial.minNeedleAngle - 20f, $"needle at {earlier}° after 2 s of gas");
        Assert.True(int.Parse(dial.speedTXT.Value) >= 20, $"reads {dial.speedTXT.Value}");
    }

    [Fact]
    public void A_bike_left_standing_gets_the_retry_offer_and_taking_it_respawns_a_new_bike()
    {
        using var run = new LevelRun(0, 0);
        var dial = Dial();
        run.Step(240);
        Assert.False(dial.retryButton!.GameObject.ActiveInHierarchy);
        run.Step(30);
        Assert.True(dial.retryButton.GameObject.ActiveInHierarchy);
        Assert.False(dial.speedTXT!.GameObject.ActiveSelf);

        var first = run.Game!.bikeController;
        Assert.True(dial.retryButton.SimulateClick());
        Assert.False(dial.retryButton.GameObject.ActiveSelf);
        Assert.True(dial.speedTXT.GameObject.ActiveSelf);
        run.Step(150);
        Assert.NotSame(first, run.Game.bikeController);
        Assert.Same(run.Game.bikeController!.body, dial.target);
    }
}
