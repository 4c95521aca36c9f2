/*
 * Checks components that hide objects after a time, with or without a fade, and one that sets the
 * scene's fog. The timed fades and DeactivateOverTime count from the moment their object is
 * enabled, so the tests switch objects off and on and then step to just before or just after the
 * limit.
 */
using Engine;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.Cameras;
using TestSupport;

namespace Game.Tests.Effects;

public sealed class SelfHidingTests : HeadlessFixture
{
    [Fact]
    public void The_vignette_fades_hides_after_two_seconds_and_comes_back_in_its_colour()
    {
        var red = new Color(1f, 0f, 0f, 0.6f);
        var go = new GameObject("Vignette");
        // Kept inactive while it is built, so that the fade and its clock start at the SetActive
        // call below.
        go.SetActive(false);
        var image = go.AddComponent<Image>(i => i.Color = red);
        go.AddComponent<OpacityOverTimer>(o =>
        {
            o.vignette = image;
            o.lerpValue = 0.1f;
            o.deactivateOverTime = true;
        });

        go.SetActive(true);
        Seconds(0.5f);
        Assert.InRange(image.Color.A, 0.0001f, 0.3f);
        // 0.5 + 1.6 = 2.1 s since enabling, just past the two seconds.
        Seconds(1.6f);
        Assert.False(go.ActiveSelf);
        // The full colour is put back on hiding, so the next enabling starts from an alpha of 0.6
        // and not from the faded one.
        Assert.Equal(red, image.Color);

        go.SetActive(true);
        // Just short of two seconds: time left over from the first showing would have hidden it by
        // now.
        Seconds(1.9f);
        Assert.True(go.ActiveSelf);
    }

    [Fact]
    public void Without_deactivate_over_time_the_vignette_never_hides()
    {
        var go = new GameObject("Vignette");
        var image = go.AddComponent<Image>(i => i.Color = new Color(1f, 0f, 0f, 0f));
        go.AddComponent<OpacityOverTimer>(o => o.vignette = image);
        // Longer than the two seconds after which the vignette above hides.
        Seconds(3f);
        Assert.True(go.ActiveSelf);
    }

    [Fact]
    public void A_text_fades_and_hides_after_its_own_time()
    {
        var go = new GameObject("PopUp");
        go.SetActive(false);
        var text = go.AddComponent<Text>(t => t.Color = Color.White);
        go.AddComponent<TextOpacityOverTime>(t =>
        {
            t.vignette = text;
            t.deactivateOverTime = true;
            t.deactivateTime = 0.5f;
        });
        go.SetActive(true);
        Seconds(0.1f);
        // The fade is over well before the hide at 0.5 s, so the object is still active here with
        // invisible text.
        Assert.Equal(0f, text.Color.A);
        Seconds(0.5f);
        Assert.False(go.ActiveSelf);
        Assert.Equal(Color.White, text.Color);
    }

    [Fact]
    public void Deactivate_over_time_rearms_on_each_enabling_without_an_early_hide()
    {
        var go = new GameObject("Banner");
        go.AddComponent<DeactivateOverTime>(d => d.deactivateTime = 1f);
        Seconds(0.6f);
        go.SetActive(false);
        go.SetActive(true);
        // 1.2 s have passed since creation but only 0.6 s since enabling, so a first timer still
        // running would have hidden the object. The next wait brings it to 1.1 s, past the limit.
        Seconds(0.6f);
        Assert.True(go.ActiveSelf);
        Seconds(0.5f);
        Assert.False(go.ActiveSelf);
    }

    [Fact]
    public void Disable_on_start_hides_its_own_object_or_the_given_one_after_the_delay()
    {
        var own = new GameObject("Own");
        own.AddComponent<disableonStart>(d => d.delay = 0.5f);
        var other = new GameObject("Other");
        // With go set, the given object is hidden and not the holder; with no delay set, it is
        // gone within 0.1 s.
        new GameObject("Holder").AddComponent<disableonStart>(d => d.go = other);
        Seconds(0.1f);
        Assert.False(other.ActiveSelf);
        Assert.True(own.ActiveSelf);
        Seconds(0.5f);
        Assert.False(own.ActiveSelf);
    }

    [Fact]
    public void Set_fog_colour_sets_the_scene_fog_before_the_first_frame()
    {
        var fog = new Color(0.2f, 0.3f, 0.4f, 1f);
        new GameObject("Fog").AddComponent<SetFogColor>(f => f.FogColor = fog);
        Seconds(0.02f);
        Assert.Equal(fog, RenderSettings.FogColor);
    }
}
