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
        Frames(4);
        Assert.Equal(0, s.Ticks);
        Frames(2);
        Assert.Equal(1, s.Ticks);
        Assert.False(s.IsInvoking());
        s.InvokeRepeating(nameof(Seq.Tick), 0.1f, 0.2f);
        Frames(16); // 0.32 s: fires at 0.1 and 0.3
        Assert.Equal(3, s.Ticks);
        s.CancelInvoke(nameof(Seq.Tick));
        Frames(20);
        Assert.Equal(3, s.Ticks);
    }

    [Fact]
    public void A_delayed_call_given_as_a_delegate_keeps_the_order_and_cancels_of_one_by_name()
    {
        var s = new GameObject("s").AddComponent<Seq>();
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
        s.CancelInvoke(nameof(Seq.Tick));
        Assert.False(s.IsInvoking());
        long before = GC.GetAllocatedBytesForCurrentThread();
        s.Invoke(tick, 0.1f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Frames(6);
        Assert.Equal(4, s.Ticks);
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
        Assert.Equal(50, steps);
        steps = 0;
        Host.Frame(5f); // a stall: game time advances by at most 0.1 s
        Assert.Equal(5, steps);
    }

    private sealed class FixedCounter : Component
    {
        public Action? OnStep;
        protected internal override void FixedUpdate() => OnStep?.Invoke();
    }
}
