/*
 * Checks who owns a material and what its named colours hold, and that scene loads reset the
 * render settings. SharedMaterial is the instance several renderers may point at, while reading
 * Material gives a renderer one of its own, made on first use unless one was assigned. The tests
 * write through one path and read through the other to show which renderers a change reaches.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class MaterialTests : EngineFixture
{
    private static MeshRenderer Renderer(string name, Material shared)
    {
        var r = new GameObject(name).AddComponent<MeshRenderer>();
        r.Mesh = Mesh.Box(Vector3.One);
        r.SharedMaterial = shared;
        return r;
    }

    [Fact]
    public void Changing_a_renderers_own_material_leaves_the_others_alone()
    {
        var shared = new Material(Color.Red);
        var a = Renderer("A", shared);
        var b = Renderer("B", shared);

        // This first read of Material splits A off from the shared instance, so the green lands on
        // A's copy and SharedMaterial then returns that copy.
        a.Material.Color = Color.Green;
        Assert.Equal(Color.Green, a.SharedMaterial.Color);
        Assert.Equal(Color.Red, b.SharedMaterial.Color);
        Assert.Equal(Color.Red, shared.Color);
        // The split happens once; a new copy per read would lose earlier writes.
        Assert.Same(a.Material, a.Material);

        shared.Color = Color.Blue; // a shared write reaches every renderer still sharing it
        // B splits off only at this read, after the shared write, so its copy starts out blue.
        Assert.Equal(Color.Blue, b.Material.Color);
        Assert.Equal(Color.Green, a.Material.Color);
    }

    [Fact]
    public void An_assigned_material_is_the_renderers_own_and_keeps_its_identity()
    {
        var lit = new Material(Color.White);
        var r = Renderer("Light", new Material());
        r.Material = lit;
        Assert.Same(lit, r.Material);
        Assert.Same(lit, r.SharedMaterial);
    }

    [Fact]
    public void A_copy_of_an_object_gets_its_own_material_on_first_use()
    {
        var original = Renderer("Orb", new Material(Color.Yellow));
        original.Material.EmissionColor = Color.White;
        var copy = EngineObject.Instantiate(original.GameObject).GetComponent<MeshRenderer>()!;
        // The original already owns its material when it is copied, so this write would turn its
        // emission black if the two objects went on sharing it.
        copy.Material.EmissionColor = Color.Black;
        Assert.Equal(Color.White, original.Material.EmissionColor);
        Assert.NotNull(copy.Mesh);
    }

    [Theory]
    [InlineData("_Color")]
    [InlineData("_EmissionColor")]
    [InlineData("_LightColor")]
    [InlineData("_RimColor")]
    public void Named_colours_round_trip_and_clones_are_independent(string name)
    {
        var m = new Material();
        // Two channels lie above 1, so a setter that clamped to the 0 to 1 range would fail the
        // round trip.
        var hdr = new Color(2f, 1.5f, 0.25f, 1f);
        m.SetColor(name, hdr);
        Assert.Equal(hdr, m.GetColor(name));
        var clone = m.Clone();
        clone.SetColor(name, Color.Black);
        Assert.Equal(hdr, m.GetColor(name));
        Assert.True(m.HasColor(name));
    }

    [Fact]
    public void Main_and_emission_properties_are_the_named_colours()
    {
        var m = new Material(Color.Red);
        m.SetColor("_EmissionColor", Color.Green);
        Assert.Equal(Color.Red, m.GetColor("_Color"));
        Assert.Equal(Color.Green, m.EmissionColor);
        // Neither name was set: _LightColor has a default of white, while an unknown name reads as
        // Clear and does not throw.
        Assert.Equal(Color.White, m.GetColor("_LightColor"));
        Assert.Equal(Color.Clear, m.GetColor("_Never"));
    }

    [Fact]
    public void Every_scene_starts_with_default_fog_and_light_settings()
    {
        // Scene B sets nothing, so the values read after it can only come from the reset; without
        // one, A's fog and its density of 0.2 would still be there.
        SceneManager.Register(0, "A", () => { RenderSettings.Fog = true; RenderSettings.FogDensity = 0.2f; });
        SceneManager.Register(1, "B", () => { });
        SceneManager.LoadScene(0);
        Frames(1);
        Assert.True(RenderSettings.Fog);
        Assert.Equal(0.2f, RenderSettings.FogDensity);
        SceneManager.LoadScene(1);
        Frames(1);
        Assert.False(RenderSettings.Fog);
        Assert.Equal(0.01f, RenderSettings.FogDensity);
    }
}
