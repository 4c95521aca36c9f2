/*
 * Plays the part of an ad service without any real network: it turns load requests into
 * countdowns, asks an availability rule for the outcome when one runs out, and reports through
 * events. The owner subscribes, calls Init, then calls Tick each frame; with no Tick, no load
 * finishes. Interstitials and banners load on request, while the rewarded video and offerwall
 * begin loading from Init if their units are listed. Show methods hand callbacks to the overlay,
 * and those callbacks raise the click, reward and close events later. Handlers run synchronously
 * inside the call or Tick that raises them, so the flags and timers set beforehand are what a
 * handler sees.
 */
using System.Numerics;
using Engine.Core;

namespace Game.Services.Platform;

/// <summary>
/// The ad-mediation service, simulated in the window: banners, interstitials, rewarded videos and
/// an offerwall. Loads take <see cref="ServiceSettings.AdLoadSeconds"/> of unscaled time and are
/// filled as <see cref="Availability"/> decides; full-screen ads are cards on the overlay.
/// Notifications are raised on the main thread, from the calls and from <see cref="Tick"/>.
/// Rewarded videos stay loaded on their own: one is fetched at start and after each show, and a
/// failed fetch is tried again after <see cref="RetrySeconds"/>.
/// </summary>
public sealed class AdMediation : IAdMediation
{
    public const float RetrySeconds = 10f;
    public const int OfferCredits = 10;

    private readonly ServiceOverlay overlay;
    private readonly ServiceSettings settings;
    private readonly Dictionary<string, string> metaData = new();
    private readonly List<AdUnit> units = new();
    private readonly RewardPlacement placement = new("DefaultRewardedVideo", "Orbs", 1);
    /// <summary>
    /// Seconds left for each load; a negative value means no load is under way, which is why they
    /// start at -1 and not 0. A timer at 0 is due at the next Tick.
    /// </summary>
    private float interstitialLoadIn = -1f, rewardedLoadIn = -1f, offerwallLoadIn = -1f, bannerLoadIn = -1f;
    private bool interstitialReady, rewardedLoaded, offerwallAvailable, clientSideRewards;
    private BannerStrip? banner;
    private bool bannerHidden;
    /// <summary>
    /// Running sum of offerwall credits for this object's lifetime; it starts at 0 and is not
    /// stored anywhere.
    /// </summary>
    private int totalCredits;

    public AdMediation(ServiceOverlay overlay, ServiceSettings settings)
    {
        this.overlay = overlay;
        this.settings = settings;
        // The network switch and fill rate are copied here once, so later changes belong on
        // Availability, not on the settings. Load and card times are read from the settings at
        // each use instead.
        Availability = new AdAvailability { NetworkOn = settings.AdNetworkOn, FillRate = settings.MediationFillRate };
    }

    public AdAvailability Availability { get; }

    public bool IsInitialized { get; private set; }

    public IReadOnlyDictionary<string, string> MetaData => metaData;

    public IReadOnlyList<AdUnit> Units => units;

    /// <summary>The banner on screen or loading, if any.</summary>
    public BannerStrip? Banner => banner;

    public bool HasBanner => banner is not null;

    public bool ClientSideRewards => clientSideRewards;

    /// <summary>
    /// Interstitial events. InterstitialReady comes from Tick, the show events from
    /// ShowInterstitial, and the click and close events from the overlay's callbacks.
    /// </summary>
    public event Action? InterstitialReady, InterstitialShowSucceeded, InterstitialClicked, InterstitialOpened, InterstitialClosed;
    public event Action<AdError>? InterstitialLoadFailed, InterstitialShowFailed;
    public event Action? BannerLoaded, BannerClicked, BannerScreenPresented, BannerScreenDismissed, BannerLeftApplication;
    public event Action<AdError>? BannerLoadFailed;
    public event Action? OfferwallClosed, OfferwallOpened;
    public event Action<AdError>? OfferwallShowFailed, OfferwallCreditsFailed;
    public event Action<OfferwallCredit>? OfferwallCredited;
    public event Action<bool>? OfferwallAvailable;
    public event Action? RewardedVideoOpened, RewardedVideoClosed, RewardedVideoStarted, RewardedVideoEnded;
    public event Action<RewardPlacement>? RewardedVideoClicked, RewardedVideoRewarded;
    public event Action<bool>? RewardedVideoAvailabilityChanged;
    public event Action<AdError>? RewardedVideoShowFailed;
    public event Action<ImpressionData>? ImpressionDataReady;

    // ----- Set-up -----

    /// <summary>Consent and other settings handed to the mediated networks.</summary>
    public void SetMetaData(string key, string value)
    {
        metaData[key] = value;
        Debug.Log($"ad mediation: meta data {key} = {value}");
    }

    /// <summary>Rewards are announced to the app itself (otherwise only the ad server hears of them).</summary>
    public void SetClientSideRewards(bool on) => clientSideRewards = on;

    /// <summary>
    /// Only the first call counts: a later one is logged and its units are not added. The log says
    /// whether a key was given, not the key itself.
    /// </summary>
    public void Init(string appKey, params AdUnit[] adUnits)
    {
        if (IsInitialized)
        {
            Debug.Log("ad mediation: already initialised");
            return;
        }
        IsInitialized = true;
        units.AddRange(adUnits);
        Debug.Log($"ad mediation: initialised ({(appKey.Length > 0 ? "app key set" : "no app key set")}) for {string.Join(", ", units)}");
        // Only these two units start loading here; the others wait for LoadInterstitial or
        // LoadBanner.
        if (units.Contains(AdUnit.RewardedVideo)) rewardedLoadIn = settings.AdLoadSeconds;
        if (units.Contains(AdUnit.Offerwall)) offerwallLoadIn = settings.AdLoadSeconds;
    }

    /// <summary>Writes the integration check to the log: what is set up and what is missing.</summary>
    public void ValidateIntegration()
    {
        Debug.Log($"ad mediation: integration check: {(IsInitialized ? "initialised" : "not initialised")}, units {string.Join(", ", units)}, "
            + $"client-side rewards {(clientSideRewards ? "on" : "off")}, {metaData.Count} meta data entries");
    }

    // ----- Banner -----

    /// <summary>Replaces any banner with a new one of this size at this edge; shown once it has loaded.</summary>
    public void LoadBanner(Vector2 size, ScreenEdge edge)
    {
        // The old strip must go before its reference is overwritten, or nothing here could remove
        // it any more. Setting the timer below also restarts a load already under way.
        banner?.Destroy();
        banner = overlay.CreateBanner(edge, size, settings.MediationNetworkName + " banner", OnBannerTapped);
        bannerHidden = false;
        bannerLoadIn = IsInitialized ? settings.AdLoadSeconds : -1f;
        if (!IsInitialized) BannerLoadFailed?.Invoke(AdError.NotInitialised);
    }

    public void HideBanner()
    {
        // Remembered as well as applied, so that a banner hidden while still loading does not
        // appear when Tick finishes the load.
        bannerHidden = true;
        banner?.Hide();
    }

    public void DisplayBanner()
    {
        bannerHidden = false;
        // While the load is still running only the flag changes, and Tick shows the strip once the
        // load is filled.
        if (bannerLoadIn < 0f) banner?.Show();
    }

    public void DestroyBanner()
    {
        banner?.Destroy();
        banner = null;
        // Cancels a load under way, so no banner event follows for a strip that is gone.
        bannerLoadIn = -1f;
    }

    private void OnBannerTapped()
    {
        // The click is reported even if the overlay then refuses the card; the presented event
        // needs the card to have opened.
        BannerClicked?.Invoke();
        bool shown = overlay.ShowFullScreen("Sponsored", "The advertiser's offer", "Visit", 0f, true, null, OnBannerVisit,
            () => BannerScreenDismissed?.Invoke());
        if (shown) BannerScreenPresented?.Invoke();
    }

    /// <summary>Going on to the advertiser's page leaves the game; the simulation only says so.</summary>
    private void OnBannerVisit()
    {
        Debug.Log("ad mediation: the banner would open the advertiser's page");
        BannerLeftApplication?.Invoke();
    }

    // ----- Interstitial -----

    public void LoadInterstitial()
    {
        if (!IsInitialized)
        {
            InterstitialLoadFailed?.Invoke(AdError.NotInitialised);
            return;
        }
        // A repeated request is ignored while an ad is loaded or loading, so it neither restarts
        // the countdown nor raises an event.
        if (interstitialReady || interstitialLoadIn >= 0f) return;
        interstitialLoadIn = settings.AdLoadSeconds;
    }

    public bool IsInterstitialReady() => interstitialReady;

    public void ShowInterstitial()
    {
        if (!interstitialReady)
        {
            InterstitialShowFailed?.Invoke(AdError.NotReady);
            return;
        }
        bool shown = overlay.ShowFullScreen("Advertisement", settings.MediationNetworkName + " interstitial", "Learn more",
            settings.InterstitialSeconds, false, null, () => InterstitialClicked?.Invoke(), () => InterstitialClosed?.Invoke());
        if (!shown)
        {
            InterstitialShowFailed?.Invoke(AdError.AdShowing);
            return;
        }
        // Used up only once the overlay has accepted the card, so a refused show keeps the ad for
        // another try. It is cleared before the events, which lets a handler call LoadInterstitial
        // at once.
        interstitialReady = false;
        InterstitialOpened?.Invoke();
        InterstitialShowSucceeded?.Invoke();
        ImpressionDataReady?.Invoke(new ImpressionData(AdUnit.Interstitial, settings.MediationNetworkName));
    }

    // ----- Rewarded video -----

    public bool IsRewardedVideoAvailable() => rewardedLoaded && Availability.NetworkOn;

    public void ShowRewardedVideo()
    {
        if (!IsRewardedVideoAvailable())
        {
            RewardedVideoShowFailed?.Invoke(AdError.NotReady);
            return;
        }
        bool shown = overlay.ShowFullScreen("Rewarded video", "Watch to the end for your reward", "Learn more",
            settings.RewardedVideoSeconds, true, OnRewardedVideoEnded, () => RewardedVideoClicked?.Invoke(placement), OnRewardedVideoClosed);
        if (!shown)
        {
            RewardedVideoShowFailed?.Invoke(AdError.AdShowing);
            return;
        }
        // Raises the availability change to false before the opened and started events.
        SetRewardedLoaded(false);
        RewardedVideoOpened?.Invoke();
        RewardedVideoStarted?.Invoke();
        ImpressionDataReady?.Invoke(new ImpressionData(AdUnit.RewardedVideo, settings.MediationNetworkName));
    }

    private void OnRewardedVideoEnded()
    {
        RewardedVideoEnded?.Invoke();
        // The reward depends on the video reaching its end, not on the card closing.
        if (clientSideRewards) RewardedVideoRewarded?.Invoke(placement);
        else Debug.Log("ad mediation: reward announced to the ad server only");
    }

    private void OnRewardedVideoClosed()
    {
        RewardedVideoClosed?.Invoke();
        // The next fetch starts when the card closes, whether or not a reward was given.
        rewardedLoadIn = settings.AdLoadSeconds;
    }

    /// <summary>
    /// Raises the event only on a real change: a failed first fetch goes from false to false and
    /// stays silent. The event follows this flag alone, not the network switch.
    /// </summary>
    private void SetRewardedLoaded(bool value)
    {
        if (rewardedLoaded == value) return;
        rewardedLoaded = value;
        RewardedVideoAvailabilityChanged?.Invoke(value);
    }

    // ----- Offerwall -----

    public void ShowOfferwall()
    {
        // Showing does not use the offerwall up; one filled load serves repeated shows while the
        // network is on.
        if (!offerwallAvailable || !Availability.NetworkOn)
        {
            OfferwallShowFailed?.Invoke(AdError.NotReady);
            return;
        }
        bool shown = overlay.ShowFullScreen("Offerwall", $"Complete an offer for {OfferCredits} credits", "Complete offer",
            0f, true, null, OnOfferCompleted, () => OfferwallClosed?.Invoke());
        if (!shown)
        {
            OfferwallShowFailed?.Invoke(AdError.AdShowing);
            return;
        }
        OfferwallOpened?.Invoke();
    }

    private void OnOfferCompleted()
    {
        // Checked again because the network may have been switched off while the card was open.
        if (!Availability.NetworkOn)
        {
            OfferwallCreditsFailed?.Invoke(AdError.NoNetwork);
            return;
        }
        totalCredits += OfferCredits;
        // Carries this offer's credits and the sum so far: a second completed offer reports 10 and
        // 20.
        OfferwallCredited?.Invoke(new OfferwallCredit(OfferCredits, totalCredits));
    }

    // ----- Loading -----

    /// <summary>Advances the loads under way; called once a frame with unscaled time.</summary>
    public void Tick(float unscaledDelta)
    {
        if (Due(ref interstitialLoadIn, unscaledDelta))
        {
            var error = Availability.Request();
            interstitialReady = error is null;
            // Due has already set the timer back to idle, so a handler may ask for a new load
            // straight away.
            if (error is { } e) InterstitialLoadFailed?.Invoke(e);
            else InterstitialReady?.Invoke();
        }
        if (Due(ref rewardedLoadIn, unscaledDelta))
        {
            bool filled = Availability.Request() is null;
            SetRewardedLoaded(filled);
            // Rearms the timer, so failed fetches repeat at this interval until one is filled.
            if (!filled) rewardedLoadIn = RetrySeconds;
        }
        if (Due(ref offerwallLoadIn, unscaledDelta))
        {
            offerwallAvailable = Availability.Request() is null;
            OfferwallAvailable?.Invoke(offerwallAvailable);
        }
        if (Due(ref bannerLoadIn, unscaledDelta) && banner is not null)
        {
            if (Availability.Request() is { } e)
            {
                BannerLoadFailed?.Invoke(e);
                // Leaves the whole Tick, which works because the banner comes last; a step added
                // below would be skipped after a failed banner.
                return;
            }
            if (!bannerHidden) banner.Show();
            BannerLoaded?.Invoke();
            ImpressionDataReady?.Invoke(new ImpressionData(AdUnit.Banner, settings.MediationNetworkName));
        }
    }

    /// <summary>
    /// Counts a timer down and returns true once, on the tick where it reaches zero or below, then
    /// marks it idle. With 0.5 s and ticks of 0.2 s it goes 0.3, 0.1, -0.1 and is due on the third.
    /// </summary>
    private static bool Due(ref float timer, float delta)
    {
        if (timer < 0f) return false;
        timer -= delta;
        if (timer > 0f) return false;
        timer = -1f;
        return true;
    }
}
