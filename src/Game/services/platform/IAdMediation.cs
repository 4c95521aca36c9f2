using System.Numerics;

namespace Game.Services.Platform;

/// <summary>
/// What the game asks of an ad-mediation service: banners, interstitials, rewarded videos and an
/// offerwall, with their notifications raised on the main thread. <see cref="AdMediation"/> is the
/// simulated one; a real service's adapter implements the same calls.
/// </summary>
public interface IAdMediation
{
    bool IsInitialized { get; }

    /// <summary>Whether a banner is on screen or loading.</summary>
    bool HasBanner { get; }

    event Action? InterstitialReady, InterstitialShowSucceeded, InterstitialClicked, InterstitialOpened, InterstitialClosed;
    event Action<AdError>? InterstitialLoadFailed, InterstitialShowFailed;
    event Action? BannerLoaded, BannerClicked, BannerScreenPresented, BannerScreenDismissed, BannerLeftApplication;
    event Action<AdError>? BannerLoadFailed;
    event Action? OfferwallClosed, OfferwallOpened;
    event Action<AdError>? OfferwallShowFailed, OfferwallCreditsFailed;
    event Action<OfferwallCredit>? OfferwallCredited;
    event Action<bool>? OfferwallAvailable;
    event Action? RewardedVideoOpened, RewardedVideoClosed, RewardedVideoStarted, RewardedVideoEnded;
    event Action<RewardPlacement>? RewardedVideoClicked, RewardedVideoRewarded;
    event Action<bool>? RewardedVideoAvailabilityChanged;
    event Action<AdError>? RewardedVideoShowFailed;
    event Action<ImpressionData>? ImpressionDataReady;

    void SetMetaData(string key, string value);
    void SetClientSideRewards(bool on);
    void Init(string appKey, params AdUnit[] adUnits);
    void ValidateIntegration();

    void LoadBanner(Vector2 size, ScreenEdge edge);
    void HideBanner();
    void DisplayBanner();
    void DestroyBanner();

    void LoadInterstitial();
    bool IsInterstitialReady();
    void ShowInterstitial();

    bool IsRewardedVideoAvailable();
    void ShowRewardedVideo();

    void ShowOfferwall();

    /// <summary>Delivers the notifications that are due, once a frame on the main thread (unscaled time).</summary>
    void Tick(float unscaledDelta);
}
