/*
 * Runs fill and fade tweens on an image and a canvas group, checking that they end on their target
 * values and that killing by target freezes the value where it stands.
 */
using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Engine.UI;

namespace Engine.Tests.UI;

public class UITweenTests : EngineFixture
{
    [Fact]
    public void Fades_and_fills_reach_their_ends_and_stop_by_target()
    {
        var canvas = UIBuilder.Canvas("ui");
        var group = canvas.GameObject.AddComponent<CanvasGroup>();
        var bar = UIBuilder.Image(canvas.Transform, "bar", Vector2.Zero, new Vector2(100, 10), Color.White);
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0f;
        bar.FillTo(1f, 0.5f);
        bar.FadeTo(0.25f, 0.5f);
        group.FadeTo(0f, 1f);
        Frames(30);
        Assert.Equal(1f, bar.FillAmount, 3);
        Assert.Equal(0.25f, bar.Color.A, 3);
        // The group's fade lasts twice as long as the bar's tweens, so it is still under way here
        // and is the one tween Kill counts.
        Assert.InRange(group.Alpha, 0.001f, 0.999f);
        Assert.Equal(1, Tweens.Kill(group));
        float left = group.Alpha;
        Frames(30);
        Assert.Equal(left, group.Alpha);
    }
}
