using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Game.Scenes;

/// <summary>Colours of the pieces every level shares: terrain edges, spikes, checkpoint poles, orbs, water, gates, the finish.</summary>
public static class LevelLook
{
    public static readonly Color Terrain = new(0.55f, 0.32f, 0.2f);
    /// <summary>How far a riding surface's band goes from the terrain colour toward white.</summary>
    public const float EdgeLightening = 0.4f;
    /// <summary>Terrain at least this light (snow, ice, pale slabs) may have a darker band instead: a lighter one vanishes against a pale sky.</summary>
    public const float PaleTerrain = 0.7f;
    /// <summary>The deep ice the band of pale terrain goes toward, and how far.</summary>
    public static readonly Color EdgeOfPale = new(0.16f, 0.3f, 0.5f);
    public const float EdgeDarkening = 0.45f;

    /// <summary>
    /// The band colour along the riding surfaces of terrain of this colour under this sky: lighter than
    /// the terrain, unless the terrain is pale and a darker band stands further from the sky.
    /// </summary>
    public static Color EdgeOf(Color terrain, Color sky)
    {
        var lighter = Color.Lerp(terrain, Color.White, EdgeLightening);
        if (Luminance(terrain) < PaleTerrain) return lighter;
        var darker = Color.Lerp(terrain, EdgeOfPale, EdgeDarkening);
        return Distance(darker, sky) > Distance(lighter, sky) ? darker : lighter;
    }

    private static float Distance(Color a, Color b)
        => MathF.Sqrt((a.R - b.R) * (a.R - b.R) + (a.G - b.G) * (a.G - b.G) + (a.B - b.B) * (a.B - b.B));

    /// <summary>
    /// How the fixed pieces merge for the level camera: without their backs, which face away from a
    /// camera that always looks along +z. They are not cut into fog strips: on a rasteriser spread
    /// over many cores the extra triangles cost the main thread more than the cheaper fog saves.
    /// </summary>
    public static void SideView(StaticBatch batch) => batch.UnseenFacing = Vector3.UnitZ;

    public static float Luminance(Color c) => 0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B;
    public static readonly Color Scenery = new(0.5f, 0.5f, 0.5f);
    public static readonly Color Spikes = new(0.55f, 0.06f, 0.08f);
    public static readonly Color SpikesGlow = new(0.9f, 0.05f, 0.05f);
    public static readonly Color Obstacle = new(0.75f, 0.12f, 0.1f);
    public static readonly Color PoleIdle = new(0.85f, 0.85f, 0.85f);
    public static readonly Color FlagIdle = new(0.9f, 0.25f, 0.15f);
    public static readonly Color CheckpointTaken = new(0.2f, 1f, 0.3f);
    public static readonly Color CheckpointGlow = new(0.4f, 3f, 0.6f);
    public static readonly Color Orb = new(1f, 0.85f, 0.15f);
    public static readonly Color OrbGlow = new(1.5f, 1.2f, 0.2f);
    public static readonly Color Water = new(0.15f, 0.45f, 0.85f, 0.55f);
    public static readonly Color Spray = new(0.8f, 0.9f, 1f, 0.9f);
    public static readonly Color Gate = new(0.65f, 0.3f, 1f, 0.45f);
    public static readonly Color GateGlow = new(1.2f, 0.5f, 2f);
    public static readonly Color FinishPost = new(0.15f, 0.15f, 0.18f);
    public static readonly Color FinishBanner = new(0.95f, 0.95f, 0.95f);
    public static readonly Color FinishLights = new(1f, 0.9f, 0.3f);
    public static readonly Color FinishGlow = new(3f, 2.6f, 0.8f);
    public static readonly Color ConfettiGold = new(1f, 0.82f, 0.2f);
    public static readonly Color ConfettiBlue = new(0.3f, 0.85f, 1f);
    public static readonly Color ConfettiPink = new(1f, 0.35f, 0.6f);
}
