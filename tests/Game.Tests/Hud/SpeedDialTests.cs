/*
 * Rides real levels and compares the dial's number, needle and retry button with the bike's
 * motion. Most tests open a LevelRun, feed it keys through Input.Play and advance it with Step, 50
 * steps to the second. Dial looks the component up through the static UIManager.uiInstance, so a
 * level must be loaded before it is called. The window-size test builds its own EngineHost instead
 * and checks the layout of the numbers, using Box to turn each label into a screen rectangle.
 */
using System.Numerics;
using Engine;
using Engine.Core;
using Engine.Input;
using Engine.UI;
using Game.Bike;
using Game.Hud;
using Game.Scenes;
using Game.Tests.Levels;
using TestSupport;

namespace Game.Tests.Hud;

/// <summary>The HUD's speed dial in a real level scene.</summary>
public sealed class SpeedDialTests
{
    private static SpeedometerCtrl Dial() => UIManager.uiInstance!.GetComponentInChildren<SpeedometerCtrl>()!;

    /// <summary>The needle's turn in degrees, −180 to 180 (the transform may report 0 to 360).</summary>
    private static float NeedleAngle(SpeedometerCtrl dial)
    {
        // The remainder keeps its sign, so both ends need folding: 350 becomes −10 and −350
        // becomes 10. The needle turns towards negative angles as speed rises, and without the
        // fold a small turn could read as nearly a full circle.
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
        // Only labels named "Text" outside the retry button are scale marks; the filter keeps the
        // speed number out. The comparison is ordered, so the marks must also stand in rising
        // order in the hierarchy.
        foreach (var text in dial.GetComponentsInChildren<Text>())
            if (text.Name == "Text" && text.Transform.Parent!.Name != "RetryButton") labels.Add(text.Value);
        Assert.Equal(new[] { "0", "20", "40", "60", "80", "100" }, labels);

        // W goes down at the start and is never released, so the gas stays on for all 150 steps. A
        // smaller angle means a higher speed: over 20° from rest after 2 s, and at least 5°
        // further after 3 s.
        Input.Play(InputScript.Parse("0 down W"));
        run.Step(100);
        float earlier = NeedleAngle(dial);
        run.Step(50);
        Assert.True(NeedleAngle(dial) < earlier - 5f, $"needle at {NeedleAngle(dial)}°, {earlier}° a second before");
        Assert.True(earlier < dial.minNeedleAngle - 20f, $"needle at {earlier}° after 2 s of gas");
        Assert.True(int.Parse(dial.speedTXT.Value) >= 20, $"reads {dial.speedTXT.Value}");
    }

    /// <summary>
    /// A new bike drops onto its wheels and bobs on its springs for a second: it stands still, so
    /// the dial reads 00 from the first frame. Riding, the number keeps to the bike's speed.
    /// </summary>
    [Fact]
    public void The_dial_keeps_the_speed_it_shows_while_the_bike_rides()
    {
        using var run = new LevelRun(0, 0);
        Input.Play(RecordedRuns.Script(0, 0));
        var dial = Dial();
        // Forty readings, ten steps apart, cover 8 s of the recorded run.
        for (int i = 0; i < 40; i++)
        {
            run.Step(10);
            // The expected text comes from the dial's own speed fields, so this checks that number
            // and state agree. Halves round away from zero, 12.5 to 13, and one digit is padded, 7
            // to 07.
            float shown = dial.CalculateSpeed(dial.currSpeed * dial.currSpeedMultiplier);
            Assert.Equal(((int)MathF.Round(shown, MidpointRounding.AwayFromZero)).ToString("00"), dial.speedTXT!.Value);
        }
        // Without this a bike that never moved would pass, reading 00 against 00.
        Assert.True(dial.currSpeed > 1f, "the bike should be riding");
    }

    [Fact]
    public void A_bike_standing_at_the_start_reads_00_and_a_riding_one_its_speed()
    {
        using var run = new LevelRun(0, 0);
        var dial = Dial();
        var shown = new List<string>();
        for (int i = 0; i < 100; i++)
        {
            run.Step(1);
            // Speed only lowers the needle's angle, so only that side is checked. Misses are
            // collected so that a failure lists every step that was off.
            if (dial.speedTXT!.Value != "00" || NeedleAngle(dial) < dial.minNeedleAngle - 1.3f) shown.Add($"{i}: {dial.speedTXT.Value} at {NeedleAngle(dial):0.0}°");
        }
        // 1.3° of the needle is half a mile an hour on the HUD's 100 mph dial.
        Assert.True(shown.Count == 0, "standing still: " + string.Join(", ", shown));

        Input.Play(Game.Tests.Levels.RecordedRuns.Script(0, 0));
        var off = new List<string>();
        for (int i = 0; i < 400; i++)
        {
            run.Step(1);
            // Metres per second become miles per hour: 10 m/s is about 22.4 mph. Of the 1.5
            // allowed, rounding to a whole number can use 0.5.
            float mph = dial.target!.Velocity.Length() * 2.2369363f;
            if (Math.Abs(int.Parse(dial.speedTXT!.Value) - mph) > 1.5f) off.Add($"{i}: {dial.speedTXT.Value} at {mph:0.0} mph");
        }
        Assert.True(off.Count == 0, "riding: " + string.Join(", ", off));
    }

    /// <summary>Retry is for a ride that got stuck: a bike still waiting at the start line is not stuck.</summary>
    [Theory]
    [InlineData("", false)]
    [InlineData("0 down W\n30 up W\n30 down S", true)]
    public void The_retry_offer_comes_only_after_the_ride_has_started_and_taking_it_respawns_a_new_bike(string ride, bool offered)
    {
        using var run = new LevelRun(0, 0);
        var dial = Dial();
        Input.Play(InputScript.Parse(ride));
        // An empty script leaves the bike at the line. Neither ride may bring the offer within 4
        // s; by 8 s only the one that has started has it.
        run.Step(200);
        Assert.False(dial.retryButton!.GameObject.ActiveInHierarchy);
        run.Step(200);
        Assert.Equal(offered, dial.retryButton.GameObject.ActiveInHierarchy);
        // The button and the speed number take turns: while one is offered the other is hidden,
        // and the click swaps them back.
        Assert.Equal(!offered, dial.speedTXT!.GameObject.ActiveSelf);
        if (!offered) return;

        // The old bike is kept for comparison: three seconds after the click there must be another
        // one, and the dial must follow its body instead of the old one's.
        var first = run.Game!.bikeController;
        Assert.True(dial.retryButton.SimulateClick());
        Assert.False(dial.retryButton.GameObject.ActiveSelf);
        Assert.True(dial.speedTXT.GameObject.ActiveSelf);
        run.Step(150);
        Assert.NotSame(first, run.Game.bikeController);
        Assert.Same(run.Game.bikeController!.body, dial.target);
    }

    [Fact]
    public void After_a_crash_the_dial_follows_the_tumbling_bike_until_the_respawn()
    {
        using var run = new LevelRun(0, 0);
        // Full gas leaning back loops the bike over onto the rider.
        run.Play(InputScript.Parse("0 down W\n0 down A"), 600, stopAtCrash: true);
        run.Step(2);
        var gm = run.Game!;
        Assert.True(gm.GameOver);
        var dial = Dial();
        // The crashed bike is held here so that the comparison stays on its body whatever the
        // manager refers to later.
        var crashed = gm.bikeController!;
        var shown = new HashSet<string>();
        for (int i = 0; i < 60; i++)
        {
            run.Step(1);
            // The speed is taken from the body and not from the dial's fields, so a dial that
            // froze at the crash would fail.
            float speed = dial.CalculateSpeed(crashed.body.Velocity.Length());
            Assert.Equal(((int)MathF.Round(speed, MidpointRounding.AwayFromZero)).ToString("00"), dial.speedTXT!.Value);
            shown.Add(dial.speedTXT.Value);
            Assert.False(dial.retryButton!.GameObject.ActiveSelf);
        }
        // Three different readings prove that the number moved; a wreck lying still would match at
        // 00 throughout.
        Assert.True(shown.Count >= 3, "the number stood at " + string.Join(", ", shown));
    }

    [Theory]
    [InlineData(800, 600)]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    public void The_dials_numbers_keep_apart_and_on_its_face_in_every_window(int width, int height)
    {
        // The window size is an engine option, so this test starts its own host and loads the
        // level by hand.
        using var host = new EngineHost(new EngineOptions { Headless = true, WindowWidth = width, WindowHeight = height });
        GameEntry.RegisterScenes();
        GameEntry.PrepareLevel(0, 0);
        SceneManager.LoadScene(LevelScene.BuildIndex);
        host.Frames(60);
        var dial = Dial();
        // Layout runs before any rectangle is read, so that the boxes match this window.
        host.Canvases.LayOut();
        var face = dial.Transform.Find("Face")!.GameObject.GetComponent<RectTransform>()!;
        var (faceMin, faceMax) = Box(face, face.Rect.Center, face.Rect.Size);
        var centre = (faceMin + faceMax) / 2f;
        // The face is treated as a circle half its screen width in radius: from 100 to 300 gives
        // centre 200 and radius 100.
        float radius = (faceMax.X - faceMin.X) / 2f;
        // Each number as drawn: its letters' box, centred in its label.
        var drawn = new List<(string Text, Vector2 Min, Vector2 Max)>();
        foreach (var text in dial.GetComponentsInChildren<Text>())
        {
            if (text.Transform.Parent!.Name == "RetryButton") continue;
            var (min, max) = Box(text.RectTransform, text.RectTransform.Rect.Center, text.MeasuredSize);
            drawn.Add((text.Value, min, max));
        }
        var faults = new List<string>();
        // A box lies inside a circle when its four corners do. The first corner outside settles
        // it, so each number is reported once.
        foreach (var (t, min, max) in drawn)
            foreach (var corner in new[] { min, max, new Vector2(min.X, max.Y), new Vector2(max.X, min.Y) })
                if (Vector2.Distance(corner, centre) > radius) { faults.Add($"'{t}' leaves the face"); break; }
        for (int i = 0; i < drawn.Count; i++)
            for (int j = i + 1; j < drawn.Count; j++)
            {
                var (a, b) = (drawn[i], drawn[j]);
                // Boxes overlap only if they do so on both axes. The comparisons are strict, so
                // boxes that merely touch, 0 to 10 and 10 to 20, pass.
                if (a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y)
                    faults.Add($"'{a.Text}' ({a.Min}-{a.Max}) overlaps '{b.Text}' ({b.Min}-{b.Max})");
            }
        Assert.True(faults.Count == 0, $"{width}x{height}: " + string.Join("; ", faults));
    }

    private static (Vector2 Min, Vector2 Max) Box(RectTransform rt, Vector2 centre, Vector2 size)
    {
        // Two opposite corners are converted and then sorted per axis, so Min and Max hold even if
        // the screen's axis runs against the local one.
        var a = rt.LocalToScreen(centre - size / 2f);
        var b = rt.LocalToScreen(centre + size / 2f);
        return (Vector2.Min(a, b), Vector2.Max(a, b));
    }
}
