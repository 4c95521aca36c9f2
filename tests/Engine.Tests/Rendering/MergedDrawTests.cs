using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

/// <summary>
/// In a window: small opaque pieces are merged into shared draws, big ones drawn alone, and the sky
/// fills only what no surface covers; every piece still shows its own colour, emission and tint.
/// </summary>
[Collection(OneWindow.Name)]
public sealed class MergedDrawTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("merged-draw").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    [WindowedFact]
    public void Merged_pieces_keep_their_colour_emission_and_tint_and_the_sky_fills_the_rest()
    {
        var options = new EngineOptions { Headless = false, VSync = false };
        using var host = new EngineHost(options, Platforms.TryOpenWindow(options, out _)!);
        RenderSettings.AmbientLight = Color.White;
        RenderSettings.Fog = false;
        var sky = new Color(0.2f, 0.4f, 0.8f, 1f);
        var camera = new GameObject("Camera") { Tag = "MainCamera" }.AddComponent<Camera>(c =>
        {
            c.ClearFlags = CameraClearFlags.Skybox;
            c.BackgroundColor = sky;
        });
        var box = Mesh.Box(2f, 2f, 1f);
        // More vertices than a merged piece may have: drawn on its own between the runs.
        var bigBall = Mesh.Sphere(1.2f, 64, 96);
        Assert.True(bigBall.VertexCount > PieceBatch.MaxPieceVertices);
        (string Name, float X, Mesh Mesh, Material Look, Vector3 Scale, Color Seen)[] pieces =
        {
            ("red", -6f, box, new Material(new Color(0.8f, 0.1f, 0.1f, 1f)), Vector3.One, new Color(0.8f, 0.1f, 0.1f, 1f)),
            ("green glowing blue", -3f, box, new Material(new Color(0.1f, 0.6f, 0.1f, 1f)) { EmissionColor = new Color(0f, 0f, 0.5f, 1f) }, Vector3.One, new Color(0.1f, 0.6f, 0.6f, 1f)),
            ("mirrored blue", 0f, box, new Material(new Color(0.1f, 0.1f, 0.9f, 1f)), new Vector3(-1.2f, 1f, 1f), new Color(0.1f, 0.1f, 0.9f, 1f)),
            ("big yellow", 3f, bigBall, new Material(new Color(0.9f, 0.8f, 0.1f, 1f)), Vector3.One, new Color(0.9f, 0.8f, 0.1f, 1f)),
            ("tinted white", 6f, box, new Material(Color.White) { LightColor = new Color(0.5f, 0.5f, 0.5f, 1f) }, Vector3.One, new Color(0.5f, 0.5f, 0.5f, 1f)),
            ("unlit red again", 9f, box, new Material(new Color(0.8f, 0.1f, 0.1f, 1f)) { Unlit = true }, Vector3.One, new Color(0.8f, 0.1f, 0.1f, 1f)),
        };
        foreach (var p in pieces)
        {
            var go = new GameObject(p.Name);
            go.Transform.Position = new Vector3(p.X, 0f, 20f);
            go.Transform.LocalScale = p.Scale;
            var r = go.AddComponent<MeshRenderer>();
            r.Mesh = p.Mesh;
            r.SharedMaterial = p.Look;
        }

        host.Frame(0.02f);
        string shot = Path.Combine(dir, "merged.png");
        Screenshot.Capture(shot);
        host.Frame(0.02f);
        Assert.Equal(pieces.Length, host.Renderer.LastDrawCount);
        // The first three pieces in one run, the big ball alone, a run for each other look, then the sky.
        Assert.Equal(5, host.Renderer.LastDrawCalls);

        var rgba = ImageFile.ReadRgba(shot, out int width, out int height);
        Assert.NotNull(rgba);
        foreach (var p in pieces)
        {
            var at = camera.WorldToScreenPoint(new Vector3(p.X, 0f, 20f));
            ShotPixel.AssertNear(p.Seen, rgba, width, (int)at.X, height - (int)at.Y, p.Name);
        }
        // The sky shows overhead and, paler, towards the bottom, wherever no piece stands.
        ShotPixel.AssertNear(sky, rgba, width, width / 2, 0, "sky overhead");
        ShotPixel.AssertNear(Color.Lerp(sky, Color.White, 0.35f), rgba, width, width / 2, height - 1, "sky below");
    }
}
