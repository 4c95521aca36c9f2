using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Rendering;
using Engine.Tweening;
using Game.Bike;

namespace Game.Menu;

/// <summary>
/// The 3D backdrop of the menu: a showroom floor with a turntable carrying the bike, the garage
/// camera (tagged "SkinCam") with its stations and the highlights of the four upgradable parts,
/// and the main camera behind it, which holds the listener.
/// </summary>
internal static class MenuShowroom
{
    public sealed record Parts(
        GameObject[] Skins, ShopObjectRotate Turntable, GameObject MainCamera, GameObject SecCam,
        GameObject DefaultStation, GameObject GarageStation, GameObject[] PartStations,
        GameObject HighlightParent, GameObject[] Highlights);

    private static readonly Vector3 BikeCentre = new(0f, 0.75f, 0f);

    public static Parts Build()
    {
        RenderSettings.Fog = false;
        RenderSettings.AmbientLight = new Color(0.42f, 0.44f, 0.52f);
        var light = new GameObject("Directional Light");
        light.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.6f, 0.9f, 0f);
        light.AddComponent<Light>(l => { l.Color = new Color(1f, 0.95f, 0.88f); l.Intensity = 1.15f; });

        var room = new GameObject("Showroom");
        Block(room.Transform, "Floor", new Vector3(0f, -0.06f, 4f), new Vector3(40f, 0.1f, 30f), new Color(0.16f, 0.17f, 0.21f));
        Block(room.Transform, "BackWall", new Vector3(0f, 5f, 9f), new Vector3(40f, 10f, 0.2f), new Color(0.13f, 0.15f, 0.22f));

        var plinth = new GameObject("Turntable");
        BikeLooks.Piece(plinth.Transform, "Base", Mesh.Cylinder(1.9f, 0.16f, 48), Colour(new Color(0.26f, 0.28f, 0.34f)), new Vector3(0f, 0.02f, 0f));
        BikeLooks.Piece(plinth.Transform, "Rim", Mesh.Torus(1.9f, 0.05f, 10, 64), Colour(new Color(1f, 0.55f, 0.12f), glow: true), new Vector3(0f, 0.1f, 0f));
        var top = new GameObject("Top", plinth.Transform);
        top.Transform.LocalPosition = new Vector3(0f, 0.1f, 0f);
        var turntable = top.AddComponent<ShopObjectRotate>(r => r.rotateArd = 0.4f);
        var skins = MenuBike.Build(top.Transform);

        var highlightParent = new GameObject("GarageHL", top.Transform);
        var highlights = new[]
        {
            Highlight(highlightParent.Transform, "GarageTorqueHL", new Vector3(-0.95f, 0.45f, 0f), 0.5f),
            Highlight(highlightParent.Transform, "GarageBodyWeightHL", new Vector3(-0.1f, 0.95f, 0f), 0.55f),
            Highlight(highlightParent.Transform, "GarageWheelStrengthHL", new Vector3(0.95f, 0.45f, 0f), 0.5f),
            Highlight(highlightParent.Transform, "GarageAirRotHL", new Vector3(0f, 1.9f, 0f), 0.45f),
        };
        highlightParent.SetActive(false);

        // The menu panel sits on the left, so the default view keeps the bike right of centre; the
        // garage panel sits on the right, so the garage views keep it left of centre.
        var def = Station("camDefPos", new Vector3(-3.1f, 2.2f, -9.5f), new Vector3(-3.1f, 1.0f, 0f));
        var garage = Station("camGaragePos", new Vector3(3.0f, 2.4f, -9f), new Vector3(3.0f, 1.0f, 0f));
        // Each part's view shows the whole bike and rider, left of the panel and below the title:
        // the camera looks at the rider's middle height, not at the part, so the helmet stays in view.
        var stations = new[]
        {
            Station("GarageTorquePos", new Vector3(1.6f, 1.7f, -5.8f), new Vector3(1.8f, 1.2f, 0f)),
            Station("GarageBodyWeightPos", new Vector3(2.1f, 2.2f, -6.6f), new Vector3(2.2f, 1.25f, 0f)),
            Station("GarageWheelStrengthPos", new Vector3(2.7f, 1.7f, -5.8f), new Vector3(2.3f, 1.2f, 0f)),
            Station("GarageAirRotPos", new Vector3(2.6f, 4.4f, -7.4f), new Vector3(2.6f, 1.4f, 0f)),
        };

        var main = new GameObject("Main Camera") { Tag = "MainCamera" };
        main.Transform.SetPositionAndRotation(def.Transform.Position, def.Transform.Rotation);
        // It draws nothing: the garage camera clears the frame and draws the sky and the showroom,
        // so a sky of this camera's own would only be painted over.
        main.AddComponent<Camera>(c =>
        {
            c.Depth = -1f;
            c.CullingMask = 0;
            c.ClearFlags = CameraClearFlags.Nothing;
            c.BackgroundColor = new Color(0.08f, 0.1f, 0.17f);
        });
        main.AddComponent<AudioListener>();

        var secCam = new GameObject("SkinCam") { Tag = "SkinCam" };
        secCam.Transform.SetPositionAndRotation(def.Transform.Position, def.Transform.Rotation);
        secCam.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 42f;
            c.ClearFlags = CameraClearFlags.Skybox;
            c.BackgroundColor = new Color(0.08f, 0.1f, 0.17f);
            c.FarClipPlane = 120f;
        });
        secCam.AddComponent<WideViewFov>(f => f.fieldOfView = 42f);
        secCam.AddComponent<TweenAnimation>(a =>
        {
            a.Kind = TweenAnimationKind.ShakePosition;
            a.Duration = 0.4f;
            a.EndValue = new Vector3(0.08f, 0.08f, 0f);
            a.AutoPlay = false;
        });

        return new Parts(skins, turntable, main, secCam, def, garage, stations, highlightParent, highlights);
    }

    private static GameObject Station(string name, Vector3 position, Vector3 lookAt)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.Transform.LookAt(lookAt);
        return go;
    }

    private static GameObject Highlight(Transform parent, string name, Vector3 at, float radius)
    {
        var ring = BikeLooks.Piece(parent, name, Mesh.Torus(radius, 0.035f, 8, 40), Colour(new Color(0.3f, 0.85f, 1f), glow: true), at);
        ring.SetActive(false);
        return ring;
    }

    private static void Block(Transform parent, string name, Vector3 at, Vector3 size, Color color, bool glow = false)
        => BikeLooks.Piece(parent, name, Mesh.Box(size), Colour(color, glow), at);

    private static Material Colour(Color color, bool glow = false)
        => new(color) { EmissionColor = glow ? color * 0.9f : Color.Black };
}
