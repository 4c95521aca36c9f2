/*
 * Checks the bands that TerrainEdges.Build adds as children of a terrain piece: which stretches of
 * an outline get one, and how deep each lies. Bands builds them on a bare object and reduces each
 * child's mesh to a box, and the tests compare the boxes with the shape's points. Each test opens
 * a headless EngineHost before it makes any object.
 */
using Engine;
using Engine.Core;
using Engine.Rendering;
using Game.Scenes;

namespace Game.Tests.Levels;

public class TerrainEdgesTests
{
    /// <summary>
    /// The boxes come from the raw mesh vertices with no child transform applied, so they are in
    /// the mesh's own coordinates.
    /// </summary>
    private static List<(float MinX, float MaxX, float MinY, float MaxY)> Bands(LevelFile.Shape shape)
    {
        var piece = new GameObject("Terrain");
        TerrainEdges.Build(piece, shape, Color.Grey, Color.White);
        var bands = new List<(float, float, float, float)>();
        for (int i = 0; i < piece.Transform.ChildCount; i++)
        {
            var v = piece.Transform.GetChild(i).GetComponent<MeshRenderer>()!.Mesh!.Vertices;
            float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
            foreach (var p in v)
            {
                minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
                minY = MathF.Min(minY, p.Y); maxY = MathF.Max(maxY, p.Y);
            }
            bands.Add((minX, maxX, minY, maxY));
        }
        // Tuples compare item by item, so the bands end up ordered by MinX, left to right,
        // whatever order they were built in.
        bands.Sort();
        return bands;
    }

    [Fact]
    public void A_road_with_a_pit_gets_a_band_on_each_flat_but_none_on_the_walls_or_the_base()
    {
        using var host = new EngineHost(new EngineOptions { Headless = true });
        // The flats run from x = 0 to 10 at y = 0, 10 to 15 at y = -5 and 15 to 25 at y = 0. The
        // vertical walls at x = 10 and 15 and the base at -30 must add nothing, which leaves three
        // bands.
        var road = new LevelFile.Shape { Points = [[0, 0], [10, 0], [10, -5], [15, -5], [15, 0], [25, 0]], Base = -30 };

        var bands = Bands(road);

        Assert.Equal(3, bands.Count);
        Assert.Equal((0f, 10f), (bands[0].MinX, bands[0].MaxX));
        Assert.Equal((10f, 15f), (bands[1].MinX, bands[1].MaxX));
        Assert.Equal((15f, 25f), (bands[2].MinX, bands[2].MaxX));
        // Each band lies just under its own surface: inside the ground, not floating above it.
        Assert.InRange(bands[1].MinY, -5.5f, -5.2f);
        Assert.InRange(bands[1].MaxY, -5f, -4.9f);
        Assert.InRange(bands[0].MinY, -0.5f, -0.2f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_slab_gets_a_band_on_top_and_one_underneath_whichever_way_its_outline_turns(bool clockwise)
    {
        using var host = new EngineHost(new EngineOptions { Headless = true });
        // As listed, the points turn counter-clockwise with y up, and reversing them gives the
        // other case.
        float[][] points = [[0, 10], [20, 10], [20, 12], [0, 12]];
        if (clockwise) Array.Reverse(points);

        var bands = Bands(new LevelFile.Shape { Points = points });

        Assert.Equal(2, bands.Count);
        var (under, top) = bands[0].MinY < bands[1].MinY ? (bands[0], bands[1]) : (bands[1], bands[0]);
        // The slab is 2 thick: the lower band reaches up from y = 10 and the upper one down from
        // 12, both into the slab.
        Assert.InRange(under.MinY, 9.9f, 10f);
        Assert.InRange(under.MaxY, 10.2f, 10.5f);
        Assert.InRange(top.MinY, 11.5f, 11.8f);
        Assert.InRange(top.MaxY, 12f, 12.1f);
    }
}
