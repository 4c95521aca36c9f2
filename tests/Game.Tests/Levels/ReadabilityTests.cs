using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.Hud;
using Game.Scenes;

namespace Game.Tests.Levels;

/// <summary>What must stand out against each sector's sky, read from the real level scenes.</summary>
public sealed class ReadabilityTests
{
    private static float Linear(float c) => c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);

    private static float Luminance(Color c) => 0.2126f * Linear(c.R) + 0.7152f * Linear(c.G) + 0.0722f * Linear(c.B);

    /// <summary>The usual contrast ratio of two colours, 1 (the same) to 21 (black on white).</summary>
    private static float Contrast(Color a, Color b)
    {
        float la = Luminance(a), lb = Luminance(b);
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    private static float Distance(Color a, Color b)
        => MathF.Sqrt((a.R - b.R) * (a.R - b.R) + (a.G - b.G) * (a.G - b.G) + (a.B - b.B) * (a.B - b.B));

    private static void InLevel(int sector, int level, Action<Color> look)
    {
        using var run = new LevelRun(sector, level);
        run.Step(5);
        look(Camera.Main!.BackgroundColor);
    }

    public static TheoryData<int, int> FirstLevelOfEachSector => new() { { 0, 0 }, { 1, 0 }, { 2, 0 }, { 2, 9 } };

    [Theory]
    [MemberData(nameof(FirstLevelOfEachSector))]
    public void The_flip_and_orb_pop_ups_stand_out_from_the_sky(int sector, int level)
    {
        InLevel(sector, level, sky =>
        {
            foreach (var name in new[] { "PopUpFrontFlip", "PopUpBackFlip", "PopUpCollectible" })
            {
                var ui = UIManager.uiInstance!.Transform;
                var text = FindDeep(ui.Root, name)!.GameObject.GetComponent<Text>()!;
                // The ring round the letters (or the letters themselves without one) is what meets the sky.
                var edge = text.Outline.A > 0.5f ? text.Outline : text.Color;
                Assert.True(Contrast(edge, sky) >= 3f, $"{name} in {sector}:{level}: contrast {Contrast(edge, sky):0.00} against the sky");
            }
        });
    }

    [Theory]
    [MemberData(nameof(FirstLevelOfEachSector))]
    public void The_band_along_the_riding_surface_stands_out_from_the_sky(int sector, int level)
    {
        InLevel(sector, level, sky =>
        {
            // The bands' own renderers stop drawing once the level merges its still pieces; their looks stay.
            var bands = new List<Color>();
            foreach (var r in EngineObject.FindObjectsOfType<MeshRenderer>(includeInactive: true))
                if (r.GameObject.ActiveInHierarchy && r.GameObject.Name.StartsWith("Edge ") && r.Transform.Parent?.GameObject.Name.StartsWith("Terrain") == true)
                    bands.Add(r.SharedMaterial!.Color);
            Assert.NotEmpty(bands);
            // Hue tells the earth band from a blue sky even at equal lightness: a distance in colour, not a contrast ratio.
            Assert.All(bands, c => Assert.True(Distance(c, sky) >= 0.25f, $"band {c.R:0.00},{c.G:0.00},{c.B:0.00} in {sector}:{level}: {Distance(c, sky):0.00} from the sky {sky.R:0.00},{sky.G:0.00},{sky.B:0.00}"));
        });
    }

    private static Transform? FindDeep(Transform t, string name) => t.GameObject.Name == name ? t : t.FindDeep(name);
}
