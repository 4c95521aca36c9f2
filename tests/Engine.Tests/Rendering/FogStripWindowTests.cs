using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

/// <summary>
/// In a window, under a camera turned about the vertical as the level camera is: a wide wall of
/// narrow panels takes its fog at the panels' corners, a whole one for every pixel, and both show the
/// fog of each pixel's eye depth, in the middle of a panel as at its edges, opaque or see-through.
/// </summary>
[Collection(OneWindow.Name)]
public sealed class FogStripWindowTests : IDisposable
{
    private const float Density = 0.03f;
    private const float Strip = 6f;
    private static readonly Color Surface = new(1f, 0.2f, 0f, 1f);
    private static readonly Color FogColor = new(0f, 0.4f, 1f, 1f);

    private readonly string dir = Directory.CreateTempSubdirectory("fog-strips").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    [WindowedFact]
    public void Strips_and_whole_walls_show_the_fog_of_every_pixels_depth()
    {
        var options = new EngineOptions { Headless = false, VSync = false };
        using var host = new EngineHost(options, Platforms.TryOpenWindow(options, out _)!);
        RenderSettings.Fog = true;
        RenderSettings.FogMode = FogMode.Exponential;
        RenderSettings.FogDensity = Density;
        RenderSettings.FogColor = FogColor;
        var camera = new GameObject("Camera") { Tag = "MainCamera" }.AddComponent<Camera>(c =>
        {
            c.ClearFlags = CameraClearFlags.SolidColor;
            c.BackgroundColor = Color.Black;
        });
        camera.Transform.EulerAngles = new Vector3(0f, 15f, 0f);
        var wall = Mesh.Quad(200f, 6f);
        // Above, the wall as narrow panels; in the middle, the same wall whole; below, see-through panels over black.
        Panels("strips", 7f, new Material(Surface) { Unlit = true });
        Piece("whole", wall, new Vector3(0f, 0f, 40f), new Material(Surface) { Unlit = true });
        var clear = new Color(Surface.R, Surface.G, Surface.B, 0.5f);
        Panels("see-through", -7f, new Material(clear) { Unlit = true, Transparent = true });

        host.Frame(0.02f);
        string shot = Path.Combine(dir, "strips.png");
        Screenshot.Capture(shot);
        host.Frame(0.02f);
        var rgba = ImageFile.ReadRgba(shot, out int width, out int height);
        Assert.NotNull(rgba);

        var eye = camera.Transform.Position;
        var forward = camera.Transform.Forward;
        // From the left edge of the view to the right, at strip edges and between them.
        foreach (float x in new[] { -9f, -6f, -3f, 0f, 4.5f, 12f, 21f, 30f })
            foreach (var (what, y, alpha) in new[] { ("strips", 7f, 1f), ("whole", 0f, 1f), ("see-through", -7f, 0.5f) })
            {
                var at = new Vector3(x, y, 40f);
                var screen = camera.WorldToScreenPoint(at);
                if (screen.X < 2f || screen.X > width - 3f) continue;
                float f = MathF.Exp(-Density * Vector3.Dot(at - eye, forward));
                var fogged = Color.Lerp(FogColor, Surface, f);
                ShotPixel.AssertNear(Color.Lerp(Color.Black, fogged, alpha), rgba, width, (int)screen.X, height - (int)screen.Y, $"{what} at x {x}");
            }
    }

    /// <summary>The wall's width in panels a strip wide, their edges on the lines x = k·Strip.</summary>
    private static void Panels(string name, float y, Material look)
    {
        var panel = Mesh.Quad(Strip, 6f);
        for (float x = -102f + Strip / 2f; x < 102f; x += Strip)
            Piece(name, panel, new Vector3(x, y, 40f), look);
    }

    private static void Piece(string name, Mesh mesh, Vector3 position, Material look)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = look;
    }
}
