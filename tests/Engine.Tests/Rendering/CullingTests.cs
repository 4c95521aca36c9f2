using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

/// <summary>In a window: only what the camera can see is drawn, whatever else the scene holds.</summary>
[Collection(OneWindow.Name)]
public sealed class CullingTests
{
    [WindowedFact]
    public void Only_meshes_inside_the_view_are_drawn()
    {
        var options = new EngineOptions { Headless = false, VSync = false };
        using var host = new EngineHost(options, Platforms.TryOpenWindow(options, out _)!);
        var camera = new GameObject("Camera") { Tag = "MainCamera" }.AddComponent<Camera>(c => c.FarClipPlane = 100f);
        var box = Mesh.Box(Vector3.One);
        (string Name, Vector3 At)[] placed =
        {
            ("ahead", new Vector3(0, 0, 10)),
            ("behind", new Vector3(0, 0, -10)),
            ("far to the right", new Vector3(200, 0, 10)),
            ("past the far plane", new Vector3(0, 0, 150)),
            ("straddling the left edge", new Vector3(-9.6f, 0, 10)),
        };
        foreach (var (name, at) in placed)
        {
            var go = new GameObject(name);
            go.Transform.Position = at;
            go.AddComponent<MeshRenderer>().Mesh = box;
        }
        // A long strip seen only in part still counts as seen.
        var strip = new GameObject("strip");
        strip.Transform.Position = new Vector3(500, 0, 10);
        strip.Transform.LocalScale = new Vector3(1200, 1, 1);
        strip.AddComponent<MeshRenderer>().Mesh = box;

        host.Frame(0.02f);
        Assert.Equal(6, host.Renderer.RendererCount);
        Assert.Equal(3, host.Renderer.LastDrawCount);

        // Turned round, the camera sees only the box that was behind it.
        camera.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        host.Frame(0.02f);
        Assert.Equal(1, host.Renderer.LastDrawCount);

        // Moved over to the right, it sees the far box and the strip.
        camera.Transform.Rotation = Quaternion.Identity;
        camera.Transform.Position = new Vector3(200, 0, 0);
        host.Frame(0.02f);
        Assert.Equal(2, host.Renderer.LastDrawCount);
    }
}
