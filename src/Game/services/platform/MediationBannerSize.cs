using System.Numerics;

namespace Game.Services.Platform;

/// <summary>The mediation service's banner sizes, in reference units (a width of 0 spans the screen).</summary>
public static class MediationBannerSize
{
    public static readonly Vector2 Banner = new(640f, 100f);
    public static readonly Vector2 Large = new(640f, 180f);
    public static readonly Vector2 Rectangle = new(600f, 500f);
    /// <summary>Adaptive: as wide as the screen.</summary>
    public static readonly Vector2 Smart = new(0f, 100f);
}
