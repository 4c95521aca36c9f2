/*
 * Holds a fixed table of skins and turns it into scene objects. Build walks the table, gives each
 * skin its own object and two new materials, and passes them to Panels, which picks the plates by
 * the skin's cut. P turns the flat coordinate lists there into outline points. Everything is built
 * up front and left inactive, so the caller shows a skin by activating its object.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Game.Bike;

/// <summary>
/// The six skins the shop sells, in shop order: each is a set of body panels (tank, fairing,
/// mudguards, number plate) with its own colours and silhouette, hung under the bike's body.
/// </summary>
internal static class BikeSkins
{
    private enum Cut { Classic, Racer, Dirt, Chopper }

    /// <summary>
    /// Colours belong to the skin and shape to the cut, so two skins can share a silhouette: Cobalt
    /// and Sunburst are both Racer, Lime and Neon both Dirt.
    /// </summary>
    private readonly record struct Skin(string Name, Cut Cut, Color Main, Color Trim, bool Glows = false);

    /// <summary>
    /// A skin's position here is its index in the array Build returns, so inserting or reordering
    /// rows changes which skin an index means.
    /// </summary>
    private static readonly Skin[] All =
    {
        new("Crimson", Cut.Classic, new Color(0.78f, 0.1f, 0.12f), new Color(0.95f, 0.95f, 0.95f)),
        new("Cobalt", Cut.Racer, new Color(0.1f, 0.3f, 0.85f), new Color(0.95f, 0.95f, 0.95f)),
        new("Lime", Cut.Dirt, new Color(0.45f, 0.85f, 0.1f), new Color(0.1f, 0.1f, 0.1f)),
        new("Nightshade", Cut.Chopper, new Color(0.07f, 0.07f, 0.08f), new Color(0.85f, 0.65f, 0.2f)),
        new("Sunburst", Cut.Racer, new Color(0.98f, 0.75f, 0.05f), new Color(0.08f, 0.08f, 0.08f)),
        new("Neon", Cut.Dirt, new Color(0.45f, 0.1f, 0.7f), new Color(0.1f, 0.95f, 0.95f), Glows: true),
    };

    public static int Count => All.Length;

    /// <summary>Builds every skin under <paramref name="body"/>, all inactive; returns them in shop order.</summary>
    public static GameObject[] Build(Transform body)
    {
        var holder = new GameObject("Skins", body);
        var objs = new GameObject[All.Length];
        for (int i = 0; i < All.Length; i++)
        {
            var s = All[i];
            var go = new GameObject(s.Name, holder.Transform);
            var main = new Material(s.Main) { Name = s.Name };
            // Only a glowing skin's trim emits light, at 0.8 of its colour: Neon's (0.1, 0.95,
            // 0.95) gives (0.08, 0.76, 0.76). The main panels get no emission here.
            var trim = new Material(s.Trim) { Name = s.Name + "Trim", EmissionColor = s.Glows ? s.Trim * 0.8f : Color.Black };
            Panels(go.Transform, s.Cut, main, trim);
            go.SetActive(false);
            objs[i] = go;
        }
        return objs;
    }

    /// <summary>
    /// Outlines are x, y pairs with x pointing to the front of the bike, so rear guards have
    /// negative x. The switch has no default: a new cut without a case here would give a skin with
    /// no panels and no error.
    /// </summary>
    private static void Panels(Transform skin, Cut cut, Material main, Material trim)
    {
        switch (cut)
        {
            case Cut.Classic:
                BikeLooks.Plate(skin, "Tank", P(-0.05f, 0.46f, 0.42f, 0.46f, 0.5f, 0.58f, 0.36f, 0.7f, 0.05f, 0.69f, -0.08f, 0.56f), 0.34f, 0f, main);
                BikeLooks.Plate(skin, "Stripe", P(0.0f, 0.6f, 0.4f, 0.6f, 0.36f, 0.65f, 0.02f, 0.65f), 0.36f, 0f, trim);
                BikeLooks.Plate(skin, "RearGuard", P(-0.55f, 0.46f, -0.92f, 0.5f, -1.05f, 0.32f, -0.98f, 0.3f, -0.86f, 0.42f), 0.2f, 0f, main);
                BikeLooks.Plate(skin, "SideCover", P(-0.45f, 0.2f, -0.1f, 0.2f, -0.05f, 0.42f, -0.5f, 0.42f), 0.3f, 0f, trim);
                break;
            case Cut.Racer:
                BikeLooks.Plate(skin, "Fairing", P(0.2f, 0.0f, 0.62f, 0.12f, 0.78f, 0.42f, 0.7f, 0.72f, 0.5f, 0.86f, 0.42f, 0.6f, 0.25f, 0.42f), 0.36f, 0f, main);
                // Shares the corners (0.5, 0.86) and (0.7, 0.72) with the fairing, so the two must
                // move together. It takes the common visor material, not the skin's colours.
                BikeLooks.Plate(skin, "Screen", P(0.5f, 0.86f, 0.7f, 0.72f, 0.62f, 0.96f), 0.3f, 0f, BikeLooks.Visor);
                BikeLooks.Plate(skin, "Tank", P(-0.08f, 0.46f, 0.3f, 0.46f, 0.3f, 0.66f, 0.0f, 0.64f), 0.32f, 0f, main);
                BikeLooks.Plate(skin, "Tail", P(-0.4f, 0.5f, -0.85f, 0.56f, -0.95f, 0.72f, -0.55f, 0.62f), 0.24f, 0f, main);
                BikeLooks.Plate(skin, "Stripe", P(0.25f, 0.3f, 0.74f, 0.4f, 0.72f, 0.48f, 0.28f, 0.38f), 0.38f, 0f, trim);
                break;
            case Cut.Dirt:
                BikeLooks.Plate(skin, "Tank", P(-0.1f, 0.46f, 0.38f, 0.5f, 0.44f, 0.64f, 0.2f, 0.72f, -0.12f, 0.6f), 0.34f, 0f, main);
                BikeLooks.Plate(skin, "NumberPlate", P(0.5f, 0.45f, 0.66f, 0.5f, 0.62f, 0.8f, 0.44f, 0.76f), 0.3f, 0f, trim);
                BikeLooks.Plate(skin, "RearGuard", P(-0.45f, 0.5f, -0.8f, 0.6f, -1.15f, 0.85f, -1.1f, 0.92f, -0.75f, 0.7f, -0.45f, 0.58f), 0.22f, 0f, main);
                BikeLooks.Plate(skin, "SidePanel", P(-0.5f, 0.25f, -0.12f, 0.28f, -0.1f, 0.44f, -0.55f, 0.44f), 0.3f, 0f, trim);
                break;
            case Cut.Chopper:
                BikeLooks.Plate(skin, "Tank", P(-0.02f, 0.5f, 0.35f, 0.46f, 0.52f, 0.56f, 0.3f, 0.68f, 0.05f, 0.66f), 0.38f, 0f, main);
                // The last corner lies inside the triangle of the other three and cuts a notch, so
                // the order of the points matters.
                BikeLooks.Plate(skin, "Flame", P(0.3f, 0.52f, 0.5f, 0.56f, 0.3f, 0.62f, 0.38f, 0.57f), 0.4f, 0f, trim);
                BikeLooks.Plate(skin, "RearGuard", P(-0.5f, 0.5f, -0.85f, 0.45f, -1.08f, 0.2f, -1.0f, 0.12f, -0.8f, 0.34f, -0.5f, 0.42f), 0.28f, 0f, main);
                BikeLooks.Plate(skin, "Sissy", P(-0.72f, 0.52f, -0.66f, 0.52f, -0.72f, 0.95f, -0.78f, 0.95f), 0.3f, 0f, trim);
                break;
        }
    }

    /// <summary>
    /// Pairs up the values: six numbers make three points. An odd count loses its last value
    /// silently, as the division rounds down.
    /// </summary>
    private static Vector2[] P(params float[] xy)
    {
        var points = new Vector2[xy.Length / 2];
        for (int i = 0; i < points.Length; i++) points[i] = new Vector2(xy[2 * i], xy[2 * i + 1]);
        return points;
    }
}
