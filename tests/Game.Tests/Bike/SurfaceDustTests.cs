using Engine.Input;
using Game.Scenes;

namespace Game.Tests.Bike;

/// <summary>The first level of each sector ridden with the throttle held: the dust the rear wheel throws up.</summary>
public sealed class SurfaceDustTests
{
    [Theory]
    [InlineData(0, 0.78f, 0.46f, 0.26f)]   // Canyon earth
    [InlineData(1, 0.34f, 0.37f, 0.4f)]    // Harbour concrete
    [InlineData(2, 0.78f, 0.84f, 0.92f)]   // Glacier snow
    public void Dust_takes_the_colour_of_the_ground_it_is_thrown_from(int sector, float r, float g, float b)
    {
        using var run = new LevelRun(sector, 0);
        Input.Play(InputScript.Parse("0 down W"));
        run.Step(100);
        var dirt = run.Game!.bikeController!.dirt!;
        Assert.True(dirt.IsPlaying);
        var c = dirt.StartColor;
        float distance = MathF.Sqrt((c.R - r) * (c.R - r) + (c.G - g) * (c.G - g) + (c.B - b) * (c.B - b));
        Assert.True(distance < 0.2f, $"dust {c.R:0.00},{c.G:0.00},{c.B:0.00} on ground {r},{g},{b}");
    }
}
