/*
 * Checks the component that builds a tween from its own settings and ties it to the object's life.
 * Settings are given in the AddComponent callback, ahead of Start, which begins the tween. The
 * tests then run frames of 0.02 s and restart, disable, copy or destroy the object.
 */
using System.Numerics;
using Engine.Core;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class TweenAnimationTests : EngineFixture
{
    [Fact]
    public void Spin_plays_on_start_and_restarts_from_its_beginning_after_finishing()
    {
        var go = new GameObject("loop");
        var anim = go.AddComponent<TweenAnimation>(a =>
        {
            a.Kind = TweenAnimationKind.SpinBy;
            a.EndValue = new Vector3(0f, 0f, 360f);
            a.Duration = 1f;
            a.Ease = Ease.Linear;
        });
        Frames(26); // starts in the first frame at 0°
        Assert.Equal(180f, go.Transform.EulerAngles.Z, 2);
        // 56 frames hold 55 steps of motion, 1.1 s, so the one-second spin is over and its handle
        // cleared. DeltaAngle makes 359.99° and 0.01° count as near 0.
        Frames(30);
        Assert.Null(anim.Tween);
        Assert.Equal(0f, Mathf.DeltaAngle(0f, go.Transform.EulerAngles.Z), 2);

        // A foreign rotation, to show that Restart returns to the angle where the spin first began
        // and not to the current one.
        go.Transform.Rotation = QuaternionUtil.Euler(0f, 0f, 45f);
        anim.Delay = 0.2f;
        anim.Restart();
        Assert.Equal(0f, Mathf.DeltaAngle(0f, go.Transform.EulerAngles.Z), 2); // back to where it began
        Frames(10);
        Assert.Equal(0f, Mathf.DeltaAngle(0f, go.Transform.EulerAngles.Z), 2); // waiting out the delay
        Frames(25);
        Assert.Equal(180f, go.Transform.EulerAngles.Z, 1);
    }

    [Fact]
    public void Disabling_pauses_it_and_destroying_kills_it()
    {
        var go = new GameObject("label");
        var anim = go.AddComponent<TweenAnimation>(a =>
        {
            a.EndValue = new Vector3(10f, 0f, 0f);
            a.Ease = Ease.Linear;
        });
        // One starting frame and ten of motion: 0.2 s of the default one-second move to 10 gives
        // 2.
        Frames(11);
        anim.Enabled = false;
        Frames(20);
        Assert.Equal(2f, go.Transform.LocalPosition.X, 3);
        anim.Enabled = true;
        Frames(10);
        Assert.Equal(4f, go.Transform.LocalPosition.X, 3);
        var copy = EngineObject.Instantiate(go).GetComponent<TweenAnimation>()!;
        Assert.Null(copy.Tween); // its own tween begins with its Start
        Frames(1);
        Assert.NotEqual(anim.Tween, copy.Tween);
        // The handle is taken before the destroy so that it can still be asked afterwards.
        var t = anim.Tween!.Value;
        EngineObject.Destroy(go);
        Frames(1);
        Assert.False(t.IsActive);
        Assert.True(copy.Tween!.Value.IsPlaying);
    }
}
