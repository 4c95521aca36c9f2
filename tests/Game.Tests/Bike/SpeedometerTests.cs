/*
 * Tests the speed dial on a hand-built hierarchy instead of the real HUD. Dial creates the texts,
 * needle, retry button and label template and wires them into a SpeedometerCtrl. Some tests call
 * its scale and needle methods directly; others let frames run so that it reads the speed of its
 * target body. The stuck-bike and new-bike tests also use the spawned bike and the flags on Gm.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.UI;
using Game.Bike;

namespace Game.Tests.Bike;

public sealed class SpeedometerTests : BikeFixture
{
    private SpeedometerCtrl Dial(Action<SpeedometerCtrl>? configure = null)
    {
        var go = new GameObject("Speedometer");
        var number = new GameObject("Speed", go.Transform).AddComponent<Text>();
        var unit = new GameObject("Unit", go.Transform).AddComponent<Text>();
        var needle = new GameObject("Needle", go.Transform);
        var retry = new GameObject("Retry", go.Transform).AddComponent<Button>();
        var label = new GameObject("Label", go.Transform);
        new GameObject("Text", label.Transform).AddComponent<Text>();
        return go.AddComponent<SpeedometerCtrl>(s =>
        {
            s.speedTXT = number;
            s.speedTypeTXT = unit;
            s.needlePivot = needle.Transform;
            s.needleRoot = needle.Transform;
            s.retryButton = retry;
            s.speedLabelTemplate = label;
            // Runs after the default wiring, so a test can override any of it.
            configure?.Invoke(s);
        });
    }

    /// <summary>
    /// 10 m/s is 36 km/h and about 22.4 mph, which shows as 22.
    /// </summary>
    [Theory]
    [InlineData(SpeedometerCtrl.SpeedType.MPH, "22", "MPH")]
    [InlineData(SpeedometerCtrl.SpeedType.KPH, "36", "KPH")]
    public void Ten_metres_a_second_reads_in_the_chosen_unit(SpeedometerCtrl.SpeedType unit, string shown, string label)
    {
        Spawn();
        var dial = Dial(s => s.speedType = unit);
        // Without gravity the probe keeps exactly the velocity given below, so the reading depends
        // on the conversion alone.
        var probe = new GameObject("Mover").AddComponent<Rigidbody>(r => r.UseGravity = false);
        dial.target = probe;
        Frames(1);
        probe.Velocity = new Vector3(10f, 0f, 0f);
        Frames(1);
        Assert.Equal(shown, dial.speedTXT!.Value);
        Assert.Equal(label, dial.speedTypeTXT!.Value);
    }

    /// <summary>
    /// The rows fit 130 - 260 * speed / 150: 75 is half scale and gives 0, 150 gives -130, and 400
    /// is held at -130.
    /// </summary>
    [Theory]
    [InlineData(75f, 0f)]
    [InlineData(0f, 130f)]
    [InlineData(150f, -130f)]
    [InlineData(400f, -130f)]
    public void The_needle_sweeps_from_130_to_minus_130_and_pins_above_full_scale(float speed, float angle)
        => Assert.Equal(angle, Dial().GetSpeedRotation(speed, 150f), 3);

    [Fact]
    public void The_scale_reads_0_to_150_in_16_labels()
    {
        var dial = Dial();
        dial.CreateSpeedLabels(150f);
        var texts = new List<string>();
        for (int i = 0; i < dial.Transform.ChildCount; i++)
        {
            var child = dial.Transform.GetChild(i);
            if (child.Name != "Label(Clone)" && child.Name != "Label") continue;
            // The template has a name the filter accepts, so it is excluded by reference;
            // otherwise its text would be a 17th entry. Passing true also finds texts on inactive
            // objects.
            if (!ReferenceEquals(child.GameObject, dial.speedLabelTemplate)) texts.Add(child.GetComponentInChildren<Text>(true)!.Value);
        }
        Assert.Equal(new[] { "0", "10", "20", "30", "40", "50", "60", "70", "80", "90", "100", "110", "120", "130", "140", "150" }, texts);
        // The needle must follow the labels in child order, although they are created after it.
        Assert.Same(dial.needleRoot, dial.Transform.GetChild(dial.Transform.ChildCount - 1));
    }

    [Fact]
    public void A_stuck_bike_gets_the_retry_button_after_5_seconds_and_a_burst_of_speed_hides_it()
    {
        Spawn();
        // Set by hand because the bike is never driven here; it just stands still.
        Gm.hasStartedMoving = true;
        var dial = Dial();
        Seconds(4.9f);
        Assert.False(dial.retryButton!.GameObject.ActiveSelf);
        // 4.9 s and then 5.1 s bracket the 5-second limit.
        Seconds(0.2f);
        Assert.True(dial.retryButton.GameObject.ActiveSelf);
        Assert.False(dial.speedTXT!.GameObject.ActiveSelf);

        // All bodies get the same velocity, so the joints don't drag the bike's body back before
        // the dial reads it.
        foreach (var rb in Root.GetComponentsInChildren<Rigidbody>()) rb.Velocity = new Vector3(6f, 0f, 0f);
        Frames(1);
        Assert.False(dial.retryButton.GameObject.ActiveSelf);
        Assert.True(dial.speedTXT.GameObject.ActiveSelf);
        Assert.Equal(0f, dial.w);
    }

    [Fact]
    public void Pausing_holds_the_stuck_timer_and_the_dial_finds_each_new_bike()
    {
        Spawn();
        var dial = Dial();
        Seconds(1f);
        Assert.Same(Bike.body, dial.target);
        float w = dial.w;
        Gm.GamePaused = true;
        Seconds(3f);
        Assert.Equal(w, dial.w);
        Gm.GamePaused = false;

        Destroy(Root);
        // Gives the destruction a frame to take effect, so the dial has lost its old target before
        // the next bike appears.
        Frames(1);
        Spawn();
        Frames(1);
        Assert.Same(Bike.body, dial.target);
    }

    private static void Destroy(GameObject go) => EngineObject.Destroy(go);
}
