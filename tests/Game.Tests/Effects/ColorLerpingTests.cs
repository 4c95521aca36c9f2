/*
 * Puts ColorLerping on an object with its own mesh renderer, lets time run and compares the
 * sampled colour with the one on the material.
 */
using Engine;
using Engine.Core;
using Engine.Rendering;
using Game.Cameras;
using TestSupport;

namespace Game.Tests.Effects;

public sealed class ColorLerpingTests : HeadlessFixture
{
    private static ColorLerping Make(float duration, params Color[] colors)
    {
        var go = new GameObject("Glow");
        go.AddComponent<MeshFilter>();
        go.AddComponent<MeshRenderer>();
        return go.AddComponent<ColorLerping>(c =>
        {
            c.lerpDuration = duration;
            c.colors = colors;
        });
    }

    [Fact]
    public void Two_colours_ping_pong_on_the_own_material()
    {
        // The 2 s cover the way there and back: about halfway to blue at 0.5 s, nearly blue at
        // 1.05 s and nearly red again at 2.05 s.
        var cycle = Make(2f, Color.Red, Color.Blue);
        Seconds(0.5f);
        Assert.NotNull(cycle.aMat);
        Assert.InRange(cycle.sampleColor.B, 0.3f, 0.7f);
        Seconds(0.55f);
        Assert.True(cycle.sampleColor.B > 0.9f);
        Seconds(1f);
        Assert.True(cycle.sampleColor.R > 0.9f);
        Assert.Equal(cycle.sampleColor, cycle.aMat!.Color);
    }

    [Fact]
    public void No_colours_end_the_cycle_and_one_colour_is_shown_and_kept()
    {
        var none = Make(1f);
        var one = Make(1f, Color.Green);
        Seconds(0.1f);
        // With no colours nothing is ever sampled, so the field keeps its default value.
        Assert.Equal(default, none.sampleColor);
        Assert.Equal(Color.Green, one.aMat!.Color);
    }
}
