/*
 * Replays written input scripts and checks at which physics steps and frames the keys and axes
 * change. A script goes to Input.Play, Frames or Host.Step runs the engine, and watcher components
 * note what they see in FixedUpdate and Update. Steps and frames are counted from 0. An event
 * timed in steps lands after that step, so the step after it is the first to see it, while Update
 * in the same frame already does. Input is written out in full because this namespace also ends in
 * Input and would hide the class.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;

namespace Engine.Tests.Input;

public class InputReplayTests : EngineFixture
{
    private sealed class KeyWatcher : Component
    {
        public readonly List<int> HeldAtStep = new();
        public readonly List<int> DownAtStep = new();
        public int UpdateDowns, UpdateUps, FixedDowns;
        public int Step;

        protected internal override void FixedUpdate()
        {
            if (Engine.Input.Input.GetKey(KeyCode.D)) HeldAtStep.Add(Step);
            if (Engine.Input.Input.GetKeyDown(KeyCode.D)) { DownAtStep.Add(Step); FixedDowns++; }
            Step++;
        }

        protected internal override void Update()
        {
            if (Engine.Input.Input.GetKeyDown(KeyCode.D)) UpdateDowns++;
            if (Engine.Input.Input.GetKeyUp(KeyCode.D)) UpdateUps++;
        }
    }

    private sealed class FrameWatcher : Component
    {
        public readonly List<int> HeldInFrame = new();
        private int frame;

        protected internal override void Update()
        {
            if (Engine.Input.Input.GetKey(KeyCode.D)) HeldInFrame.Add(frame);
            frame++;
        }
    }

    /// <summary>Stands time still on a press of Escape and lets it run on at the next, as a pause key does.</summary>
    private sealed class PauseWatcher : Component
    {
        public int Presses;

        protected internal override void Update()
        {
            if (!Engine.Input.Input.GetKeyDown(KeyCode.Escape)) return;
            Presses++;
            Time.TimeScale = Time.TimeScale == 0f ? 1f : 0f;
        }
    }

    [Fact]
    public void A_step_tap_that_stands_time_still_leaves_the_next_tap_of_its_key_a_press()
    {
        // The first tap's release waits for a physics step, which the stopped time never runs.
        var w = new GameObject("watcher").AddComponent<PauseWatcher>();
        // The second tap is timed in frames because frames still count while time is stopped;
        // timed in steps it would never come.
        Engine.Input.Input.Play(InputScript.Parse("2 tap Escape\n+5f tap Escape"));
        Frames(20);
        Assert.Equal(2, w.Presses);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(Engine.Input.Input.ScriptFinished);
        Assert.False(Engine.Input.Input.GetKey(KeyCode.Escape));
    }

    private KeyWatcher Watch() => new GameObject("watcher").AddComponent<KeyWatcher>();

    [Fact]
    public void Events_land_after_their_physics_step_and_the_next_step_acts_on_them()
    {
        var w = Watch();
        Engine.Input.Input.Play(InputScript.Parse("3 down D\n6 up D"));
        Frames(10);
        // Down lands after step 3 and up after step 6, so steps 4, 5 and 6 see the key held.
        Assert.Equal(new[] { 4, 5, 6 }, w.HeldAtStep);
        Assert.Equal(new[] { 4 }, w.DownAtStep);
        Assert.Equal(1, w.UpdateDowns);
        Assert.Equal(1, w.UpdateUps);
        Assert.True(Engine.Input.Input.ScriptFinished);
    }

    [Fact]
    public void A_tap_holds_for_one_physics_step()
    {
        var w = Watch();
        Engine.Input.Input.Play(InputScript.Parse("3 tap D\n3 down W"));
        Frames(6);
        Assert.Equal(new[] { 4 }, w.HeldAtStep);
        // W has the same time as the tap and no release, so it is still held at the end.
        Assert.True(Engine.Input.Input.GetKey(KeyCode.W));
    }

    [Fact]
    public void Replay_acts_at_the_same_steps_whatever_the_frame_rate()
    {
        var w = Watch();
        Engine.Input.Input.Play(InputScript.Parse("3 down D\n6 up D"));
        // 25 frames at 1/60 s are about 0.42 s, or 20 steps, with some frames running none.
        Host.Step(25, 1f / 60f);
        Assert.Equal(new[] { 4, 5, 6 }, w.HeldAtStep);
    }

    [Fact]
    public void A_press_is_down_once_per_frame_and_once_in_the_first_physics_step()
    {
        var w = Watch();
        Engine.Input.Input.Play(InputScript.Parse("0 down D"));
        Host.Step(1, 0.06f); // three physics steps in one frame: the press lands after the first
        Assert.Equal(1, w.FixedDowns);
        Assert.Equal(new[] { 1 }, w.DownAtStep);
        Assert.Equal(1, w.UpdateDowns);
        Host.Step(3, 0.06f);
        Assert.Equal(1, w.FixedDowns);
        Assert.Equal(1, w.UpdateDowns);
        // Four frames of three steps make 12; all but step 0 see the key.
        Assert.Equal(11, w.HeldAtStep.Count);
    }

    [Fact]
    public void Axes_come_from_keys_first_then_the_script_value()
    {
        Engine.Input.Input.Play(InputScript.Parse("0 axis Horizontal -0.5\n2 down RightArrow\n4 up RightArrow\n5 axis Horizontal 0\n6 down S"));
        var seen = new List<float>();
        for (int i = 0; i < 8; i++)
        {
            Frames(1);
            seen.Add(Engine.Input.Input.GetAxisRaw("Horizontal"));
        }
        // The right arrow overrides the script's -0.5 in entries 2 and 3; on its release the -0.5
        // returns until the axis is set to 0. S moves only Vertical.
        Assert.Equal(new[] { -0.5f, -0.5f, 1f, 1f, -0.5f, 0f, 0f, 0f }, seen);
        Assert.Equal(-1f, Engine.Input.Input.GetAxisRaw("Vertical"));
    }

    [Fact]
    public void Stopping_a_script_releases_its_keys()
    {
        Engine.Input.Input.Play(InputScript.Parse("0 down W\n0 down JoystickButton2"));
        Frames(2);
        Assert.True(Engine.Input.Input.GetButton(2));
        Engine.Input.Input.StopScript();
        // Neither key has an up event, so only StopScript can have released them.
        Assert.False(Engine.Input.Input.GetKey(KeyCode.W));
        Assert.False(Engine.Input.Input.GetButton(2));
        Assert.Equal(Vector3.Zero, Engine.Input.Input.Acceleration);
    }

    /// <summary>Frames and unscaled seconds run on while time stands still; physics steps do not.</summary>
    [Theory]
    [InlineData("clock frames\n2 down D\n4 up D", 0f, new[] { 2, 3 })]
    [InlineData("2f down D\n4f up D", 0f, new[] { 2, 3 })]
    [InlineData("0.06s down D\n+2f up D", 0f, new[] { 3, 4 })]
    [InlineData("clock frames\n1 tap D", 0f, new[] { 1 })]
    [InlineData("2 down D", 0f, new int[0])]
    [InlineData("2f down D\n+1p up D", 1f, new[] { 2 })]
    [InlineData("3 down D\n+2f up D", 1f, new[] { 3, 4 })]
    [InlineData("1f down D\n3 up D\n+1f down D\n+1f up D", 1f, new[] { 1, 2, 4 })]
    public void Each_event_waits_for_its_own_clock_and_the_event_before_it(string text, float timeScale, int[] held)
    {
        Time.TimeScale = timeScale;
        var w = new GameObject("watcher").AddComponent<FrameWatcher>();
        Engine.Input.Input.Play(InputScript.Parse(text));
        Frames(8);
        // Example: with "1f down D", "3 up D", "+1f down D", "+1f up D" the key goes down in frame
        // 1, is released after step 3, pressed again in frame 4 and released in frame 5, giving 1,
        // 2, 4.
        Assert.Equal(held, w.HeldInFrame);
        // An empty list marks the case where a step-timed event waits on stopped time, so its
        // script must stay unfinished.
        Assert.Equal(held.Length > 0, Engine.Input.Input.ScriptFinished);
    }
}
