/*
 * Checks delayed calls, coroutines, time scale and physics steps against a clock the tests advance
 * by hand. Frames moves game time on by 0.02 s per frame, so a 0.1 s delay is due after about five
 * frames, and the tests look shortly before and shortly after. Small private components count or
 * log what reaches them, and the assertions read those counts once the frames have run. The
 * frame-rate test makes extra engines of its own and must make the fixture's Host current again at
 * the end.
 */
using System.Collections;
using Engine.Core;

namespace Engine.Tests.Core;

public class TimeAndSchedulingTests : EngineFixture
{
    private sealed class Seq : Component
    {
        public readonly List<string> Log = new();
        public int Ticks;
        public void Tick() { Ticks++; Log.Add($"tick@{Time.TimeSinceStart:0.00}"); }
        /// <summary>
        /// Passes through each kind of yield in turn: a timed wait, a one-frame wait and a nested
        /// sequence that must finish before "end" is logged.
        /// </summary>
        public IEnumerator Steps(float wait)
        {
            Log.Add("begin");
            yield return new WaitForSeconds(wait);
            Log.Add("after wait");
            yield return null;
            Log.Add("next frame");
            yield return Nested();
            Log.Add("end");
        }
        private IEnumerator Nested() { Log.Add("nested"); yield return null; }
    }

    [Fact]
    public void Delayed_calls_fire_once_and_repeating_ones_repeat()
    {
        var s = new GameObject("s").AddComponent<Seq>();
        s.Invoke(nameof(Seq.Tick), 0.1f);
        Assert.True(s.IsInvoking(nameof(Seq.Tick)));
        // Four frames make 0.08 s, short of the delay; two more make 0.12 s.
        Frames(4);
        Assert.Equal(0, s.Ticks);
        Frames(2);
        Assert.Equal(1, s.Ticks);
        Assert.False(s.IsInvoking());
        s.InvokeRepeating(nameof(Seq.Tick), 0.1f, 0.2f);
        Frames(16); // 0.32 s: fires at 0.1 and 0.3
        // One tick from the single call plus two from the repeating one.
        Assert.Equal(3, s.Ticks);
        s.CancelInvoke(nameof(Seq.Tick));
        Frames(20);
        Assert.Equal(3, s.Ticks);
    }

    [Fact]
    public void A_delayed_call_given_as_a_delegate_keeps_the_order_and_cancels_of_one_by_name()
    {
        var s = new GameObject("s").AddComponent<Seq>();
        // Kept in one variable because turning a method group into a delegate may allocate, which
        // would spoil the byte count below.
        Action tick = s.Tick;
        s.Invoke(tick, 0.1f);
        s.Invoke(nameof(Seq.Tick), 0.1f);
        s.Invoke(tick, 0.1f);
        Assert.True(s.IsInvoking(nameof(Seq.Tick)));
        Frames(4);
        Assert.Equal(0, s.Ticks);
        Frames(2);
        Assert.Equal(3, s.Ticks);
        s.Invoke(tick, 0.1f);
        // Cancelling by name also drops a call that was queued as a delegate.
        s.CancelInvoke(nameof(Seq.Tick));
        Assert.False(s.IsInvoking());
        long before = GC.GetAllocatedBytesForCurrentThread();
        s.Invoke(tick, 0.1f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Frames(6);
        Assert.Equal(4, s.Ticks);
    }

    /// <summary>At its first physics step it calls a method by name, and notes what that cost.</summary>
    private sealed class CallsByNameMidStep : Component
    {
        /// <summary>
        /// -1 means not yet measured; zero is the wanted result, so it can't serve as the mark.
        /// </summary>
        public long Bytes = -1;
        public int Fired;

        protected internal override void FixedUpdate()
        {
            if (Bytes >= 0) return;
            long before = GC.GetAllocatedBytesForCurrentThread();
            Invoke(nameof(Fire), 0.1f);
            Bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        private void Fire() => Fired++;
    }

    [Fact]
    public void The_first_call_by_name_made_mid_ride_makes_nothing()
    {
        var c = new GameObject("c").AddComponent<CallsByNameMidStep>();
        Frames(1);
        Assert.Equal(0, c.Bytes);
        Frames(6);
        Assert.Equal(1, c.Fired);
    }

    private class Base : Component
    {
        public readonly List<string> Log = new();
        private void Hidden() => Log.Add("base hidden");
        public void Shadowed() => Log.Add("base shadowed");
        public virtual void Turn() => Log.Add("base turn");
    }

    private sealed class Derived : Base
    {
        public new void Shadowed() => Log.Add("derived shadowed");
        public override void Turn() => Log.Add("derived turn");
        /// <summary>
        /// An overload with a parameter, which the lookup by name must pass over without finding
        /// the name ambiguous.
        /// </summary>
        public int Shadowed(int x) => x;
    }

    [Fact]
    public void A_call_by_name_reaches_the_nearest_class_that_declares_the_method()
    {
        var d = new GameObject("d").AddComponent<Derived>();
        // Covers a private method of the base class, a hidden one, an overridden one and one
        // inherited from the engine; the last logs nothing here, so three entries are expected.
        foreach (var name in new[] { "Hidden", "Shadowed", "Turn", "StopAllCoroutines" }) d.Invoke(name, 0f);
        d.Invoke("NoSuchMethod", 0f);
        Frames(1);
        Assert.Equal(new[] { "base hidden", "derived shadowed", "derived turn" }, d.Log);
        Assert.Contains(Host.LogLines, l => l.Contains("no parameterless method 'NoSuchMethod'"));
    }

    [Fact]
    public void Time_scale_zero_freezes_scaled_things()
    {
        var s = new GameObject("s").AddComponent<Seq>();
        s.Invoke(nameof(Seq.Tick), 0.1f);
        s.StartCoroutine(s.Steps(0.1f));
        Time.TimeScale = 0f;
        Frames(50);
        Assert.Equal(0, s.Ticks);
        // "begin" is there although time stands still, because StartCoroutine runs the sequence up
        // to its first yield at once.
        Assert.Equal(new[] { "begin" }, s.Log);
        Assert.Equal(0f, Time.TimeSinceStart);
        Time.TimeScale = 1f;
        Frames(10);
        Assert.Equal(1, s.Ticks);
        Assert.Contains("end", s.Log);
    }

    [Fact]
    public void Sequences_step_in_order_and_stop_with_their_object()
    {
        var s = new GameObject("s").AddComponent<Seq>();
        s.StartCoroutine(s.Steps(0.05f));
        Assert.Equal(new[] { "begin" }, s.Log);
        Frames(10);
        Assert.Equal(new[] { "begin", "after wait", "next frame", "nested", "end" }, s.Log);

        s.Log.Clear();
        s.StartCoroutine(s.Steps(1f));
        // Switching the object off ends the sequence for good: 100 frames are 2 s, well past the 1
        // s wait, yet nothing follows "begin".
        s.GameObject.SetActive(false);
        s.GameObject.SetActive(true);
        Frames(100);
        Assert.Equal(new[] { "begin" }, s.Log);

        s.Invoke(nameof(Seq.Tick), 0.1f);
        EngineObject.Destroy(s.GameObject);
        Frames(10);
        Assert.Equal(0, s.Ticks);
    }

    [Fact]
    public void Physics_steps_come_from_an_accumulator_with_bounded_catch_up()
    {
        int steps = 0;
        var go = new GameObject("f");
        go.AddComponent<FixedCounter>().OnStep = () => steps++;
        Host.Step(60, 1f / 60f); // one second
        // 1 s divided into 0.02 s steps gives 50, though each frame is shorter than a step.
        Assert.Equal(50, steps);
        steps = 0;
        Host.Frame(5f); // a stall: game time advances by at most 0.1 s
        Assert.Equal(5, steps);
    }

    /// <summary>At its fourth physics step it sets off a delayed call, a wait and a tween on the physics clock, and notes the steps they act at.</summary>
    private sealed class StepTimed : Component
    {
        public int Step, CalledAt = -1, WaitedTo = -1;
        public float Value;
        public readonly List<float> ValueAtStep = new();

        protected internal override void FixedUpdate()
        {
            // Noted before the tween starts, so entries 0 to 3 are all 0.
            ValueAtStep.Add(Value);
            if (Step == 3)
            {
                Invoke(Called, 0.1f);
                StartCoroutine(Wait());
                Engine.Tweening.Tweens.Float(0f, 1f, 0.1f, v => Value = v).SetPhysicsClock();
            }
            Step++;
        }

        private void Called() => CalledAt = Step;

        private IEnumerator Wait()
        {
            yield return new WaitForSeconds(0.06f);
            WaitedTo = Step;
        }
    }

    [Fact]
    public void What_a_physics_step_sets_off_acts_at_the_same_steps_whatever_the_frame_rate()
    {
        (int, int, string) At(float[] clock)
        {
            using var host = new EngineHost(new EngineOptions { Headless = true });
            var s = new GameObject("s").AddComponent<StepTimed>();
            // Runs until 20 steps are done, however many frames that takes, going round the list
            // of frame lengths. One frame may run more than one step, hence the Take(20) below.
            for (int i = 0; s.Step < 20; i++) host.Frame(clock[i % clock.Length]);
            // The values are joined into a string so that the tuples compare by content, to three
            // decimals.
            return (s.CalledAt, s.WaitedTo, string.Join(" ", s.ValueAtStep.Take(20).Select(v => v.ToString("0.000"))));
        }

        var atOneStepAFrame = At([0.02f]);
        Assert.Equal(10, atOneStepAFrame.Item1);
        Assert.Equal(7, atOneStepAFrame.Item2);
        foreach (var clock in new[] { new[] { 1f / 60f }, [1f / 144f], [1f / 144f, 1f / 30f], [0.045f] })
            Assert.Equal(atOneStepAFrame, At(clock));
        // At made its own engines and disposed them; this puts the fixture's back in place.
        Host.MakeCurrent();
    }

    private sealed class FixedCounter : Component
    {
        public Action? OnStep;
        protected internal override void FixedUpdate() => OnStep?.Invoke();
    }
}
