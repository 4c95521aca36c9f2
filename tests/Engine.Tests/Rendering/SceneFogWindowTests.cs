using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

/// <summary>
/// In a window: exponential fog by the eye depth, on a flat face seen square on and along a floor
/// reaching far into the distance, where a fog found at the corners and interpolated would miss the
/// curve by a fifth: there the fog is worked out for every pixel.
/// </summary>
[Collection(OneWindow.Name)]
public sealed class SceneFogWindowTests : IDisposable
{
    private const float Density = 0.05f;
    private static readonly Color Surface = new(1f, 0f, 0f, 1f);
    private static readonly Color FogColor = new(0f, 0f, 1f, 1f);

    private readonly string dir = Directory.CreateTempSubdirectory("scene-fog").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    [WindowedFact]
    public void Fog_follows_the_eye_depth_on_flat_faces_and_deep_floors_alike()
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
        var look = new Material(Surface) { Unlit = true };
        // A wall square on to the camera, its face 19.95 deep, and a floor from 10 to 70 deep.
        Piece("wall", Mesh.Box(4f, 4f, 0.1f), new Vector3(-3f, 1f, 20f), look);
        Piece("floor", Mesh.Box(2f, 0.5f, 60f), new Vector3(2f, -2f, 40f), look);

        host.Frame(0.02f);
        string shot = Path.Combine(dir, "fog.png");
        Screenshot.Capture(shot);
        host.Frame(0.02f);
        var rgba = ImageFile.ReadRgba(shot, out int width, out int height);
        Assert.NotNull(rgba);

        (string What, Vector3 At, float Depth)[] probes =
        {
            ("wall", new Vector3(-3f, 1f, 19.95f), 19.95f),
            ("floor near", new Vector3(2f, -1.75f, 12f), 12f),
            ("floor middle", new Vector3(2f, -1.75f, 20f), 20f),
            ("floor far", new Vector3(2f, -1.75f, 28f), 28f),
        };
        foreach (var (what, at, depth) in probes)
        {
            var screen = camera.WorldToScreenPoint(at);
            float f = MathF.Exp(-Density * depth);
            ShotPixel.AssertNear(Color.Lerp(FogColor, Surface, f), rgba, width, (int)screen.X, height - (int)screen.Y, what);
        }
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
