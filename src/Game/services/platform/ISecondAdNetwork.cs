using System.Numerics;

namespace Game.Services.Platform;

/// <summary>
/// What the game asks of the second ad network: start it, and make interstitials and banners for
/// an ad unit. <see cref="SecondAdNetwork"/> is the simulated one.
/// </summary>
public interface ISecondAdNetwork
{
    bool IsInitialized { get; }

    void Initialize(Action onComplete);

    ISecondNetworkInterstitial CreateInterstitial(string adUnitId);

    ISecondNetworkBanner CreateBanner(string adUnitId, Vector2 size, ScreenEdge edge);

    /// <summary>Delivers the notifications that are due, once a frame on the main thread (unscaled time).</summary>
    void Tick(float unscaledDelta);
}
