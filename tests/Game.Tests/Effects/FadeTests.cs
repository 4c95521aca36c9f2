/*
 * Drives FadeUI over a black image whose alpha tells how much is covered. MakeFader sets the alpha
 * it starts from and the one a reveal ends at; a reveal that ends at zero switches the fader's own
 * object off, which the tests watch for.
 */
using Engine;
using Engine.Core;
using Engine.UI;
using Game.Cameras;
using TestSupport;

namespace Game.Tests.Effects;

public sealed class FadeTests : HeadlessFixture
{
    private static FadeUI MakeFader(float startAlpha, float valueEnd = 0f)
    {
        var go = new GameObject("Fader");
        var image = go.AddComponent<Image>(i => i.Color = new Color(0f, 0f, 0f, startAlpha));
        return go.AddComponent<FadeUI>(f =>
        {
            f.targetImage = image;
            f.valueEnd = valueEnd;
        });
    }

    [Fact]
    public void Fade_in_on_a_transparent_overlay_hides_the_fader_on_the_next_frame()
    {
        var fader = MakeFader(0f);
        Frames(1);
        Assert.False(fader.GameObject.ActiveSelf);
    }

    [Fact]
    public void Fade_out_covers_and_stays_and_fade_in_reveals_then_hides()
    {
        var fader = MakeFader(0f);
        Frames(1);
        // The first frame has already hidden the transparent fader, so FadeOut must switch its
        // object on again before it can cover.
        fader.FadeOut();
        Frames(150);
        Assert.True(fader.GameObject.ActiveSelf);
        Assert.True(fader.targetImage!.Color.A > 0.97f);

        fader.FadeIn();
        Frames(10);
        Assert.True(fader.GameObject.ActiveSelf);
        // Ten frames in, the alpha is between its ends, which shows that the reveal is gradual and
        // not a jump.
        Assert.InRange(fader.targetImage.Color.A, 0.05f, 0.97f);
        Frames(150);
        Assert.False(fader.GameObject.ActiveSelf);
    }

    [Fact]
    public void Fade_out_then_fade_in_in_the_same_frame_reveals()
    {
        var fader = MakeFader(1f);
        Frames(1);
        fader.FadeOut();
        // The later call must win: a fade-out still running would hold the overlay up and the
        // object active.
        fader.FadeIn();
        Frames(150);
        Assert.False(fader.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_fader_revealing_to_a_value_above_zero_never_hides_itself()
    {
        var fader = MakeFader(1f, valueEnd: 0.03f);
        Frames(300);
        Assert.True(fader.GameObject.ActiveSelf);
        Assert.Equal(0.03f, fader.targetImage!.Color.A, 0.01f);
    }
}
