/*
 * Checks single tweens: easing, loops, delay, pooling of their bodies, control by handle or
 * target, and failure. The tests start a tween with a setter that stores into a local, advance the
 * fixture's clock by frames of 0.02 s and read the local back. A handle refers to a pooled body
 * that later tweens may reuse, so several tests check that an ended handle has no power over its
 * successor.
 */
using System.Numerics;
using Engine.Core;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class TweenTests : EngineFixture
{
    /// <summary>
    /// Reads the enum itself, so a newly added ease is tested without touching this list.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_zero_and_tweens_end_exactly_on_the_goal(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));

        // NaN equals no goal, so a setter that is never called cannot pass. The goal 7.3 is
        // compared without tolerance: the last write must be the end value itself, not a rounded
        // interpolation.
        float value = float.NaN;
        Tweens.Float(2f, 7.3f, 0.5f, v => value = v).SetEase(ease);
        Frames(25);
        Assert.Equal(7.3f, value);
    }

    /// <summary>
    /// At half time OutQuad gives 1 - 0.5² = 0.75 and InQuad 0.5² = 0.25; the other two are
    /// symmetric and give 0.5.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.InOutQuad, 0.5f)]
    public void HalfwayValuesFollowTheCurve(Ease ease, float expected)
    {
        float value = 0f;
        Tweens.Float(0f, 1f, 1f, v => value = v).SetEase(ease);
        Frames(25);
        Assert.Equal(expected, value, 4);
    }

    [Fact]
    public void Default_ease_is_OutQuad_and_completion_comes_once_at_the_end()
    {
        float value = 0f;
        int completions = 0;
        var t = Tweens.Float(0f, 1f, 1f, v => value = v).OnComplete(() => completions++);
        Frames(25);
        Assert.Equal(0.75f, value, 4);
        Assert.True(t.IsPlaying);
        Frames(25);
        Assert.Equal(1f, value);
        Assert.Equal(1, completions);
        Assert.False(t.IsActive);
        Frames(10);
        Assert.Equal(1, completions);
    }

    /// <summary>
    /// Incremental starts a leg where the last one ended: 2.5 s is two full legs plus half, 2 +
    /// 0.5. With -1 legs the tween never ends: at 10.5 s the eleventh leg runs forward and is
    /// halfway, and at 11 s it reaches 1 while the tween stays active.
    /// </summary>
    [Theory]
    // type, legs, seconds run, value expected, still running
    [InlineData(LoopType.Restart, 3, 2.5f, 0.5f, true)]
    [InlineData(LoopType.Restart, 3, 3.0f, 1.0f, false)]
    [InlineData(LoopType.Yoyo, 2, 1.5f, 0.5f, true)]
    [InlineData(LoopType.Yoyo, 2, 2.0f, 0.0f, false)]
    [InlineData(LoopType.Incremental, 3, 2.5f, 2.5f, true)]
    [InlineData(LoopType.Incremental, 3, 3.0f, 3.0f, false)]
    [InlineData(LoopType.Yoyo, -1, 10.5f, 0.5f, true)]
    [InlineData(LoopType.Yoyo, -1, 11.0f, 1.0f, true)]
    public void LoopsRepeatReverseOrAddUp(LoopType type, int legs, float seconds, float expected, bool running)
    {
        float value = float.NaN;
        var t = Tweens.Float(0f, 1f, 1f, v => value = v).SetEase(Ease.Linear).SetLoops(legs, type);
        Seconds(seconds);
        Assert.Equal(expected, value, 3);
        Assert.Equal(running, t.IsActive);
    }

    [Fact]
    public void Delay_holds_the_first_write_and_counts_once()
    {
        var values = new List<int>();
        var t = Tweens.Int(0, 10, 0.5f, values.Add).SetDelay(0.5f).SetLoops(2, LoopType.Yoyo);
        // 24 frames are 0.48 s, just short of the delay, so the setter must not have been called,
        // not even with the start value. The next 26 bring the time to 1 s: the delay plus one
        // whole leg.
        Frames(24);
        Assert.Empty(values);
        Frames(26);
        Assert.Equal(10, values[^1]);
        Assert.True(t.IsActive);
        Frames(25); // the second leg follows without another delay
        Assert.Equal(0, values[^1]);
        Assert.False(t.IsActive);
        Assert.All(values, v => Assert.InRange(v, 0, 10));
    }

    [Fact]
    public void Tween_made_during_a_frame_begins_with_its_start_value_that_frame()
    {
        var maker = new GameObject("maker").AddComponent<TweenMaker>();
        // Start runs inside this frame and the new tween writes 5 without advancing. Frame 50 is
        // therefore its 49th step, 5 + 5 × 0.98 = 9.9, and it ends one frame later.
        Frames(1);
        Assert.Equal(5f, maker.Value);
        Frames(49);
        Assert.Equal(9.9f, maker.Value, 3);
        Assert.True(maker.Tween.IsActive);
        Frames(1);
        Assert.Equal(10f, maker.Value);
        Assert.False(maker.Tween.IsActive);
    }

    [Fact]
    public void Starting_and_setting_up_a_tween_from_the_pool_makes_nothing_and_an_ended_handle_stays_dead()
    {
        float value = 0f;
        // One delegate kept in a variable, since a capturing lambda written in the measured call
        // could allocate and spoil the count.
        Action<float> setter = v => value = v;
        Tweens.Float(0f, 1f, 0.1f, setter);
        Frames(10); // the first body goes back to the pool
        // The counter covers this thread alone, and both readings enclose just the creation and
        // its setters; the assertion comes after the second reading.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var tween = Tweens.Float(0f, 2f, 0.1f, setter).SetEase(Ease.Linear).SetDelay(0f).SetLoops(1);
        long made = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, made);
        Frames(10);
        Assert.Equal(2f, value);
        Assert.False(tween.IsActive);
        var next = Tweens.Float(5f, 6f, 1f, setter); // reuses the body
        // The handle belongs to the ended tween, so this must do nothing to the one now in the
        // same body.
        tween.Kill();
        Assert.True(next.IsActive);
        Assert.False(default(Tween).IsActive);
    }

    /// <summary>
    /// Starts its tween from Start, that is in the middle of a frame rather than between frames as
    /// the other tests do.
    /// </summary>
    private sealed class TweenMaker : Component
    {
        public float Value;
        public Tween Tween;
        protected internal override void Start() => Tween = Tweens.Float(5f, 10f, 1f, v => Value = v).SetEase(Ease.Linear);
    }

    [Fact]
    public void Target_calls_kill_pause_and_restart_only_their_own()
    {
        object a = new(), b = new();
        float va = 0f, va2 = 0f, vb = 0f;
        Tweens.Float(0f, 1f, 1f, v => va = v).SetTarget(a).SetEase(Ease.Linear);
        Tweens.Float(0f, 1f, 1f, v => va2 = v).SetTarget(a).SetEase(Ease.Linear);
        var tb = Tweens.Float(0f, 1f, 1f, v => vb = v).SetTarget(b).SetEase(Ease.Linear);
        Frames(10);

        // The count returned is of the tweens affected. A paused tween still counts as tweening,
        // though it is not playing.
        Assert.Equal(1, Tweens.Pause(b));
        Frames(10);
        Assert.Equal(0.2f, vb, 4);
        Assert.True(Tweens.IsTweening(b));
        Assert.False(tb.IsPlaying);
        Tweens.Play(b);

        Assert.Equal(2, Tweens.Kill(a));
        Assert.False(Tweens.IsTweening(a));
        // Both tweens of this target were set up alike and have taken the same 20 steps, so one
        // frozen value serves for both.
        float frozen = va;
        Frames(10);
        Assert.Equal(frozen, va);
        Assert.Equal(frozen, va2);
        // Ten frames before the pause and ten after it give 0.4; the paused frames add nothing.
        Assert.Equal(0.4f, vb, 4);

        Tweens.Restart(b);
        // Read before another frame runs: Restart writes the start value at once.
        Assert.Equal(0f, vb);
        Frames(50);
        Assert.Equal(1f, vb);
        Assert.False(Tweens.IsTweening(b));
    }

    [Fact]
    public void Kill_with_complete_jumps_to_the_end_and_calls_completion()
    {
        float value = 0f;
        bool done = false;
        var t = Tweens.Float(0f, 4f, 1f, v => value = v).OnComplete(() => done = true);
        Frames(5);
        // The jump happens inside the call; the checks below pass without another frame.
        t.Kill(complete: true);
        Assert.Equal(4f, value);
        Assert.True(done);
        Assert.False(t.IsActive);
    }

    [Fact]
    public void Destroyed_target_stops_the_tween_quietly()
    {
        var go = new GameObject("mover");
        bool done = false;
        var t = go.Transform.MoveTo(new Vector3(10f, 0f, 0f), 1f).OnComplete(() => done = true);
        var onComponent = Tweens.Float(0f, 1f, 1f, _ => { }).SetTarget(go.Transform);
        Frames(10);
        EngineObject.Destroy(go);
        // 60 frames exceed the 0.8 s that were left, so a surviving tween would have finished and
        // set done. Both a transform's own move and a tween tied by SetTarget must stop, without
        // an error line.
        Frames(60);
        Assert.False(t.IsActive);
        Assert.False(onComponent.IsActive);
        Assert.False(done);
        Assert.DoesNotContain(Host.LogLines, l => l.StartsWith("error"));
    }

    [Fact]
    public void Time_scale_zero_stops_scaled_tweens_but_not_unscaled_ones()
    {
        float scaled = 0f, unscaled = 0f;
        Tweens.Float(0f, 1f, 1f, v => scaled = v).SetEase(Ease.Linear);
        Tweens.Float(0f, 1f, 1f, v => unscaled = v).SetEase(Ease.Linear).SetUpdate(true);
        Frames(10);
        // The scaled tween stands at 0.2 for these 20 frames while the unscaled one goes on to 30
        // × 0.02 = 0.6. Back at scale 1, 40 frames supply the missing 0.8.
        Time.TimeScale = 0f;
        Frames(20);
        Assert.Equal(0.2f, scaled, 4);
        Assert.Equal(0.6f, unscaled, 4);
        Time.TimeScale = 1f;
        Frames(40);
        Assert.Equal(1f, scaled);
    }

    [Fact]
    public void Dead_handle_does_not_reach_the_tween_that_reuses_its_body()
    {
        float first = 0f, second = 0f;
        var old = Tweens.Float(0f, 1f, 1f, v => first = v);
        old.Kill();
        Frames(1); // the body goes back to the pool
        var fresh = Tweens.Float(0f, 1f, 1f, v => second = v).SetEase(Ease.Linear);
        // Makes sure that the body really is shared; otherwise the calls on the old handle below
        // would prove nothing.
        Assert.Same(old.State, fresh.State);

        old.Pause();
        old.SetLoops(-1);
        old.Kill();
        Assert.False(old.IsActive);
        Assert.True(fresh.IsPlaying);
        Frames(25);
        Assert.Equal(0.5f, second, 4);
        Assert.Equal(0f, first);
    }

    /// <summary>
    /// Both tweens write in the same frames and end together, so the result depends on order: the
    /// one made later writes last and leaves 0.95, not 0.
    /// </summary>
    [Fact]
    public void Later_tween_on_the_same_value_wins()
    {
        float alpha = 1f;
        Tweens.Float(1f, 0f, 0.5f, v => alpha = v);
        Tweens.Float(1f, 0.95f, 0.5f, v => alpha = v);
        Frames(30);
        Assert.Equal(0.95f, alpha);
    }

    [Fact]
    public void Failing_setter_is_logged_and_stops_only_its_tween()
    {
        float other = 0f;
        var bad = Tweens.Float(0f, 1f, 1f, _ => throw new InvalidOperationException("boom"));
        Tweens.Float(0f, 1f, 1f, v => other = v);
        Frames(50);
        Assert.False(bad.IsActive);
        Assert.Equal(1f, other);
        // A single message over 50 frames shows that the tween was stopped at its first failure
        // rather than tried again each frame.
        Assert.Single(Host.LogLines, l => l.Contains("boom"));
    }
}
