/*
 * Turns ad events raised by the hub's mediation service into log lines, analytics events and the
 * payout of a rewarded video. The hub builds one instance in its constructor and calls Register
 * from OnEnable, after its Awake has created the services. From then on control arrives only
 * through the subscribed handlers, which report through the hub's ReportMediation. The
 * rewarded-video handlers also work on two hub fields: the placement whose view is being timed,
 * and the callback that waits for a reward.
 */
using Engine.Core;
using Game.Services.Platform;

namespace Game.Services;

/// <summary>
/// The services hub's answers to the mediation's notifications: each is logged, most are reported
/// to analytics, and the rewarded video's reward reaches the callback waiting for it.
/// </summary>
// Serializable: a copy of the hub (Instantiate) gets its own, pointed at the copy.
[Serializable]
internal sealed class MediationNotifications
{
    private readonly NVutils hub;
    /// <summary>
    /// The hub's OnEnable calls Register at each activation. Without this flag a second activation
    /// would add every handler again, and each notification would be logged and reported twice.
    /// </summary>
    private bool registered;

    /// <summary>
    /// Runs inside the hub's own constructor, when Mediation and Analytics are still null, so it
    /// may only store the reference.
    /// </summary>
    public MediationNotifications(NVutils hub) => this.hub = hub;

    /// <summary>Subscribes to every mediation notification, once for the hub's life.</summary>
    public void Register()
    {
        if (registered) return;
        registered = true;
        // Mediation is set in the hub's Awake; calling Register before that would fail here on
        // null.
        var m = hub.Mediation;
        m.SetClientSideRewards(true);
        m.InterstitialReady += OnInterstitialReady;
        m.InterstitialLoadFailed += OnInterstitialLoadFailed;
        m.InterstitialShowSucceeded += OnInterstitialShowSucceeded;
        m.InterstitialShowFailed += OnInterstitialShowFailed;
        m.InterstitialClicked += OnInterstitialClicked;
        m.InterstitialOpened += OnInterstitialOpened;
        m.InterstitialClosed += OnInterstitialClosed;
        m.BannerLoaded += OnBannerLoaded;
        m.BannerLoadFailed += OnBannerLoadFailed;
        m.BannerClicked += OnBannerClicked;
        m.BannerScreenPresented += OnBannerScreenPresented;
        m.BannerScreenDismissed += OnBannerScreenDismissed;
        m.BannerLeftApplication += OnBannerLeftApplication;
        m.OfferwallClosed += OnOfferwallClosed;
        m.OfferwallOpened += OnOfferwallOpened;
        m.OfferwallShowFailed += OnOfferwallShowFailed;
        m.OfferwallCredited += OnOfferwallCredited;
        m.OfferwallCreditsFailed += OnOfferwallCreditsFailed;
        m.OfferwallAvailable += OnOfferwallAvailable;
        m.RewardedVideoOpened += OnRewardedVideoOpened;
        m.RewardedVideoClicked += OnRewardedVideoClicked;
        m.RewardedVideoClosed += OnRewardedVideoClosed;
        m.RewardedVideoAvailabilityChanged += OnRewardedVideoAvailabilityChanged;
        m.RewardedVideoStarted += OnRewardedVideoStarted;
        m.RewardedVideoEnded += OnRewardedVideoEnded;
        m.RewardedVideoRewarded += OnRewardedVideoRewarded;
        m.RewardedVideoShowFailed += OnRewardedVideoShowFailed;
    }

    // ----- Mediation interstitial notifications -----

    private void OnInterstitialReady()
    {
        Debug.Log("mediation interstitial: ready");
        // Mediation is started before analytics, so this can come early; Analytics then holds the
        // event and sends it when it is initialised.
        hub.ReportMediation(AdAction.Loaded, AdType.Interstitial);
    }

    /// <summary>
    /// Only logged: a missing interstitial is reported as a failed show by the hub's
    /// ShowInterstitialAD, when one is asked for and none is ready.
    /// </summary>
    private void OnInterstitialLoadFailed(AdError error)
        => Debug.Log($"mediation interstitial: load failed, code {error.Code}: {error.Description}");

    private void OnInterstitialShowSucceeded()
    {
        Debug.Log("mediation interstitial: show succeeded");
        hub.ReportMediation(AdAction.Show, AdType.Interstitial);
    }

    private void OnInterstitialShowFailed(AdError error)
    {
        Debug.Log($"mediation interstitial: show failed, code {error.Code}: {error.Description}");
        hub.ReportMediation(AdAction.FailedShow, AdType.Interstitial);
    }

    private void OnInterstitialClicked()
    {
        Debug.Log("mediation interstitial: clicked");
        hub.ReportMediation(AdAction.Clicked, AdType.Interstitial);
    }

    private void OnInterstitialOpened()
    {
        Debug.Log("mediation interstitial: opened");
        hub.ReportMediation(AdAction.Show, AdType.Interstitial);
    }

    /// <summary>
    /// Starts no new load; the next interstitial is requested by the code that asks for ads, such
    /// as Ads.MediationInterstitial_Ad.
    /// </summary>
    private void OnInterstitialClosed() => Debug.Log("mediation interstitial: closed");

    // ----- Mediation banner notifications -----

    private void OnBannerLoaded()
    {
        Debug.Log("mediation banner: loaded");
        // No other banner handler reports a show, so a finished load counts as one, and a failed
        // load as a failed show.
        hub.ReportMediation(AdAction.Show, AdType.Banner);
    }

    private void OnBannerLoadFailed(AdError error)
    {
        Debug.Log($"mediation banner: load failed, code {error.Code}: {error.Description}");
        hub.ReportMediation(AdAction.FailedShow, AdType.Banner);
    }

    private void OnBannerClicked()
    {
        Debug.Log("mediation banner: clicked");
        hub.ReportMediation(AdAction.Clicked, AdType.Banner);
    }

    private void OnBannerScreenPresented() => Debug.Log("mediation banner: screen presented");

    private void OnBannerScreenDismissed() => Debug.Log("mediation banner: screen dismissed");

    private void OnBannerLeftApplication() => Debug.Log("mediation banner: left application");

    // ----- Mediation offerwall notifications -----

    private void OnOfferwallOpened()
    {
        Debug.Log("mediation offerwall: opened");
        hub.ReportMediation(AdAction.Show, AdType.Offerwall);
    }

    private void OnOfferwallCredited(OfferwallCredit credit)
    {
        Debug.Log($"mediation offerwall: credited, credits {credit.Credits}, totalCredits {credit.TotalCredits}");
        // The credit amounts reach only the log; the analytics event carries no amount, and no
        // game balance changes here.
        hub.ReportMediation(AdAction.RewardReceived, AdType.Offerwall);
    }

    private void OnOfferwallClosed() => Debug.Log("mediation offerwall: closed");

    private void OnOfferwallShowFailed(AdError error)
        => Debug.Log($"mediation offerwall: show failed, code {error.Code}: {error.Description}");

    private void OnOfferwallCreditsFailed(AdError error)
        => Debug.Log($"mediation offerwall: credits failed, code {error.Code}: {error.Description}");

    private void OnOfferwallAvailable(bool available) => Debug.Log($"mediation offerwall: availability {available}");

    // ----- Mediation rewarded-video notifications -----

    private void OnRewardedVideoAvailabilityChanged(bool available)
        => Debug.Log($"mediation rewarded video: availability changed {available}");

    private void OnRewardedVideoStarted()
    {
        Debug.Log("mediation rewarded video: started");
        // A non-null placement marks a running timer: the hub's OnApplicationPause uses it to
        // pause and resume that timer. It doubles as the timer's name, so it is set first.
        hub.currentRewardedVideoPlacement = NVutils.Placement;
        hub.Analytics.StartTimer(hub.currentRewardedVideoPlacement);
    }

    private void OnRewardedVideoOpened()
    {
        Debug.Log("mediation rewarded video: opened");
        hub.ReportMediation(AdAction.Show, AdType.RewardedVideo);
    }

    private void OnRewardedVideoEnded()
    {
        Debug.Log("mediation rewarded video: ended");
        // An end without a start has no timer to read, so the timed event is skipped, while the
        // reward event below is still sent.
        if (hub.currentRewardedVideoPlacement is not null)
        {
            float elapsed = hub.Analytics.StopTimer(hub.currentRewardedVideoPlacement);
            // The duration is in seconds, and AdEvent rounds it to three decimals: 5.0164 is
            // written as 5.016.
            hub.ReportMediation(AdAction.Show, AdType.RewardedVideo, elapsed);
            // Cleared so that a later application pause does not touch a timer that StopTimer has
            // already removed.
            hub.currentRewardedVideoPlacement = null;
        }
        // One view earns one reward: reported once, or the figures would count every video twice.
        hub.ReportMediation(AdAction.RewardReceived, AdType.RewardedVideo);
    }

    /// <summary>
    /// Pays out through the hub, which empties the callback slot before invoking it. A repeated
    /// notification therefore pays nothing, and a callback that requests another video keeps its
    /// new registration. Reward name and amount are only logged; the callback receives just true.
    /// Analytics gets its reward event from OnRewardedVideoEnded, not from here.
    /// </summary>
    private void OnRewardedVideoRewarded(RewardPlacement placement)
    {
        Debug.Log($"mediation rewarded video: rewarded: {placement.RewardName} {placement.RewardAmount}");
        hub.VideoWatchedSuccessfully(true);
    }

    /// <summary>
    /// The waiting callback is left in place, so a reward that arrives after the close still
    /// reaches it.
    /// </summary>
    private void OnRewardedVideoClosed() => Debug.Log("mediation rewarded video: closed");

    private void OnRewardedVideoClicked(RewardPlacement placement)
    {
        Debug.Log($"mediation rewarded video: clicked: {placement.Name}");
        hub.ReportMediation(AdAction.Clicked, AdType.RewardedVideo);
    }

    /// <summary>
    /// Covers a show that fails after the hub asked for it; when no video is available,
    /// ShowRewardedVideo reports the failed show itself.
    /// </summary>
    private void OnRewardedVideoShowFailed(AdError error)
    {
        Debug.Log($"mediation rewarded video: show failed, code {error.Code}: {error.Description}");
        hub.ReportMediation(AdAction.FailedShow, AdType.RewardedVideo);
    }
}
