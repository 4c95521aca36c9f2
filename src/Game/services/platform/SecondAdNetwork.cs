using System.Numerics;
using Engine.Core;

namespace Game.Services.Platform;

/// <summary>
/// The second ad network, simulated in the window: interstitials and banners made per ad unit.
/// Each ad loads in <see cref="ServiceSettings.AdLoadSeconds"/> of unscaled time and is filled as
/// <see cref="Availability"/> decides. Its ads register here to be advanced by <see cref="Tick"/>.
/// </summary>
public sealed class SecondAdNetwork : ISecondAdNetwork
{
    private readonly List<SecondNetworkAd> ads = new();

    public SecondAdNetwork(ServiceOverlay overlay, ServiceSettings settings)
    {
        Overlay = overlay;
        Settings = settings;
        Availability = new AdAvailability { NetworkOn = settings.AdNetworkOn, FillRate = settings.SecondNetworkFillRate };
    }

    public AdAvailability Availability { get; }

    public bool IsInitialized { get; private set; }

    internal ServiceOverlay Overlay { get; }

    internal ServiceSettings Settings { get; }

    /// <summary>Ads made and not destroyed (for tests and the log).</summary>
    public int LiveAds => ads.Count;

    public void Initialize(Action onComplete)
    {
        IsInitialized = true;
        Debug.Log("second ad network: initialised");
        onComplete();
    }

    public ISecondNetworkInterstitial CreateInterstitial(string adUnitId) => new SecondNetworkInterstitial(this, adUnitId);

    public ISecondNetworkBanner CreateBanner(string adUnitId, Vector2 size, ScreenEdge edge) => new SecondNetworkBanner(this, adUnitId, size, edge);

    internal void Add(SecondNetworkAd ad) => ads.Add(ad);

    internal void Remove(SecondNetworkAd ad) => ads.Remove(ad);

    public void Tick(float unscaledDelta)
    {
        for (int i = ads.Count - 1; i >= 0; i--) ads[i].Tick(unscaledDelta);
    }
}
