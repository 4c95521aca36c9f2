/*
 * Fills the demo scene with objects made entirely in code. Program registers Build with the
 * SceneManager under BuildIndex, and loading that scene runs it. Build sets up the camera, light
 * and fog, places the solids through Solid with meshes made on the spot, adds the fountain and
 * finishes with BuildInterface. The class keeps no reference to what it creates, and motion comes
 * from the components attached here, such as DemoSpinner.
 */
using System.Numerics;
using Engine;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace App;

/// <summary>
/// What a new user sees to check the engine works: lit, fogged terrain with boxes, spheres, a tyre
/// and a glass block, a particle fountain, and a few interface elements. Far hills sink into the fog.
/// </summary>
public static class DemoScene
{
    /// <summary>
    /// CommandLine passes the same number as a literal for --demo, so the two change together.
    /// </summary>
    public const int BuildIndex = 9;

    public static readonly Color Sky = new(0.33f, 0.55f, 0.85f, 1f);
    public static readonly Color FogColor = new(0.80f, 0.84f, 0.90f, 1f);
    public static readonly Color PanelColor = new(0.30f, 0.10f, 0.45f, 1f);

    public static void Build()
    {
        var cameraObject = new GameObject("Main Camera") { Tag = "MainCamera" };
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        // Must reach past the far hills: they stand about 136 units ahead of the camera, and their
        // ends, 200 to the side, are some 242 away.
        camera.FarClipPlane = 400f;
        camera.BackgroundColor = Sky;
        camera.ClearFlags = CameraClearFlags.Skybox;
        cameraObject.Transform.Position = new Vector3(0f, 4f, -16f);
        cameraObject.Transform.LookAt(new Vector3(0f, 1.5f, 0f));

        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.Transform.EulerAngles = new Vector3(50f, -30f, 0f);
        sun.Intensity = 1.1f;

        RenderSettings.AmbientLight = new Color(0.35f, 0.38f, 0.45f, 1f);
        RenderSettings.Fog = true;
        RenderSettings.FogMode = FogMode.ExponentialSquared;
        RenderSettings.FogColor = FogColor;
        // By the usual squared formula, exp(-(distance * density)^2), about 79% of an object's
        // colour is left at 16 units and practically none at 136, so the hills fade while the near
        // objects stay clear.
        RenderSettings.FogDensity = 0.03f;

        Solid("Ground", Mesh.Extrude(GroundOutline(), 8f), new Vector3(0, 0, 2), new Color(0.35f, 0.55f, 0.25f));
        Solid("Far hills", Mesh.Extrude(FarHillsOutline(), 10f), new Vector3(0, 0, 120), new Color(0.25f, 0.45f, 0.2f));

        Solid("Red box", Mesh.Box(1.6f, 1.6f, 1.6f), new Vector3(-5f, 1.3f, 0f), new Color(0.85f, 0.2f, 0.15f)).AddComponent<DemoSpinner>();
        Solid("Sphere", Mesh.Sphere(1f), new Vector3(-1.8f, 1.5f, 0.5f), new Color(0.95f, 0.8f, 0.2f));
        Solid("Capsule", Mesh.Capsule(0.5f, 2.2f), new Vector3(1f, 1.6f, 1f), new Color(0.3f, 0.5f, 0.9f));
        Solid("Pillar", Mesh.Cylinder(0.6f, 3f), new Vector3(7f, 2f, 3f), new Color(0.7f, 0.7f, 0.72f));
        var tyre = Solid("Tyre", Mesh.Torus(0.9f, 0.3f), new Vector3(4f, 1.7f, -0.5f), new Color(0.12f, 0.12f, 0.14f));
        // Replaces the default turn about y with one about z, a full turn every 3 seconds.
        tyre.AddComponent<DemoSpinner>().DegreesPerSecond = new Vector3(0, 0, -120);
        // Shares the tyre's position, so it sits in the middle of the ring; move both together.
        var glow = Solid("Glow ball", Mesh.Sphere(0.4f), new Vector3(4f, 1.7f, -0.5f), new Color(0.2f, 0.9f, 1f));
        // Changing the shared material affects this ball alone because Solid makes a new Material
        // for each object. The same holds for the glass below.
        glow.GetComponent<MeshRenderer>()!.SharedMaterial.EmissionColor = new Color(0.1f, 0.6f, 0.7f);

        var glass = Solid("Glass", Mesh.Box(2.5f, 2f, 0.3f), new Vector3(2.5f, 1.5f, -3f), new Color(0.6f, 0.9f, 1f, 0.35f));
        glass.GetComponent<MeshRenderer>()!.SharedMaterial.Transparent = true;

        // Boxes marching away from the camera into the fog.
        for (int i = 0; i < 8; i++)
            Solid("Crate " + i, Mesh.Box(1.5f, 1.5f, 1.5f), new Vector3(-9f + i * 1.2f, 1.2f, 8f + i * 10f), new Color(0.75f, 0.5f, 0.3f));

        var fountain = new GameObject("Fountain").AddComponent<ParticleSystem>(p =>
        {
            // At 80 a second, each living 1.6 seconds, about 128 particles exist at a time.
            p.EmissionRate = 80f;
            p.StartLifetime = 1.6f;
            p.StartSpeed = 6f;
            p.StartSize = 0.25f;
            p.StartColor = new Color(1f, 0.75f, 0.2f, 1f);
            p.EndColor = new Color(1f, 0.2f, 0.05f, 0f);
            // A particle shot straight up at speed 6 rises 2 units in about 0.67 s, is back at its
            // starting height after 1.33 s and falls on below it until its life ends.
            p.Gravity = new Vector3(0, -9f, 0);
            p.SimulationSpace = SimulationSpace.World;
            p.Shape.Angle = 15f;
        });
        fountain.Transform.Position = new Vector3(-3.5f, 0.6f, -1f);
        // Tips the emitter from its forward axis to point upwards, against the gravity set above.
        fountain.Transform.EulerAngles = new Vector3(-90f, 0, 0);

        BuildInterface();
    }

    /// <summary>A panel with a title, a slider and a button at the top left; the button quits.</summary>
    private static void BuildInterface()
    {
        var canvas = UIBuilder.Canvas("Demo Canvas");
        var panel = UIBuilder.Image(canvas.Transform, "Panel", new Vector2(-640f, 400f), new Vector2(560f, 220f), PanelColor, ImageShape.RoundedRectangle);
        UIBuilder.Text(panel.Transform, "Title", "Moto Stunt engine demo", new Vector2(0f, 60f), new Vector2(520f, 60f), 40f);
        UIBuilder.Slider(panel.Transform, "Slider", new Vector2(0f, -5f), new Vector2(460f, 36f), 0f, 1f, 0.65f);
        // The host is looked up when the button is clicked, so the handler captures nothing.
        // Program's frame loop then ends through QuitRequested.
        UIBuilder.Button(panel.Transform, "Quit", "Quit", new Vector2(0f, -70f), new Vector2(220f, 60f), static () => EngineHost.Current.Quit());
    }

    /// <summary>
    /// Returns the object so that callers can add components or adjust its material; they count on
    /// the MeshRenderer being there.
    /// </summary>
    private static GameObject Solid(string name, Mesh mesh, Vector3 position, Color color)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = new Material(color);
        return go;
    }

    /// <summary>Rolling ground with a dip and a ramp: a concave outline, closed along the bottom.</summary>
    private static Vector2[] GroundOutline()
    {
        var points = new List<Vector2>();
        for (int i = 0; i <= 60; i++)
        {
            float x = -30f + i;
            // A wave between 0.1 and 0.9, plus a ramp that adds 0.4 at x = 9 and climbs to 2.0 at
            // x = 13. At x = 14 the addition is 0 again, which makes the steep back of the ramp.
            float y = 0.5f + 0.4f * MathF.Sin(x * 0.7f) + (x > 8f && x < 14f ? (x - 8f) * 0.4f : 0f);
            points.Add(new Vector2(x, y));
        }
        // The top runs left to right, so the bottom right corner comes first; swapping the two
        // corners would make the outline cross itself.
        points.Add(new Vector2(30f, -10f));
        points.Add(new Vector2(-30f, -10f));
        return points.ToArray();
    }

    private static Vector2[] FarHillsOutline()
    {
        var points = new List<Vector2>();
        for (int i = 0; i <= 40; i++)
        {
            // 41 points, 10 units apart, from -200 to 200. The heights stay between 0 and 36,
            // above the bottom edge at -10.
            float x = -200f + i * 10f;
            points.Add(new Vector2(x, 18f + 12f * MathF.Sin(x * 0.03f) + 6f * MathF.Sin(x * 0.11f)));
        }
        points.Add(new Vector2(200f, -10f));
        points.Add(new Vector2(-200f, -10f));
        return points.ToArray();
    }
}
