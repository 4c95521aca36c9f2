/*
 * A load timer in the base class, advanced by the network's Tick, ends in OnLoaded or
 * OnLoadFailed. The strip is shown only when the ad has loaded and the caller has not hidden it,
 * so Show and Hide also work while a load is under way.
 */
using System.Numerics;
using Engine.Core;

namespace Game.Services.Platform;

/// <summary>A banner view of the second network: a strip at an edge, shown once it has loaded.</summary>
public sealed class SecondNetworkBanner : SecondNetworkAd, ISecondNetworkBanner
{
    /// <summary>The network's named sizes in reference units (a width of 0 spans the screen).</summary>
    public static readonly Vector2 Banner = new(640f, 100f);
    public static readonly Vector2 Leaderboard = new(1456f, 180f);
    public static readonly Vector2 MediumRectangle = new(600f, 500f);
    public static readonly Vector2 SmartBanner = new(0f, 100f);

    private readonly BannerStrip strip;
    /// <summary>
    /// False at first, so a loaded banner appears without a call to Show.
    /// </summary>
    private bool hidden;

    public SecondNetworkBanner(SecondAdNetwork network, string adUnitId, Vector2 size, ScreenEdge edge) : base(network, adUnitId)
    {
        strip = network.Overlay.CreateBanner(edge, size, network.Settings.SecondNetworkName + " banner", OnTapped);
    }

    public bool IsLoaded { get; private set; }

    public BannerStrip Strip => strip;

    public void Show()
    {
        hidden = false;
        if (IsLoaded) strip.Show();
    }

    public void Hide()
    {
        // Kept through a load, so an ad that arrives later stays off screen until Show.
        hidden = true;
        strip.Hide();
    }

    public override void Destroy()
    {
        strip.Destroy();
        // Cancels a pending load and leaves the network's tick list, so OnLoaded cannot follow.
        base.Destroy();
    }

    protected override void OnLoaded()
    {
        IsLoaded = true;
        if (!hidden) strip.Show();
    }

    /// <summary>
    /// A failed reload leaves IsLoaded and the strip as they were.
    /// </summary>
    protected override void OnLoadFailed(AdError error) => Debug.Log($"second ad network: banner {AdUnitId} failed to load: {error.Description}");

    private void OnTapped() => Debug.Log($"second ad network: banner {AdUnitId} tapped");
}
