using System.Numerics;
using System.Text.Json;
using Engine;
using Engine.Core;
using Game.Services.Platform;

namespace Game.Services;

/// <summary>
/// The game's one gateway to its outside services, made in the boot scene and kept for the whole
/// run (<see cref="instance"/>). It starts the services in a fixed order, loads the menu 4 s after
/// start, shows banners, interstitials and rewarded videos on request, logs every ad notification
/// and reports most of them to analytics. Callers reach it as <c>NVutils.instance</c>, which is
/// null in a scene opened without the boot scene: every caller tests it.
/// </summary>
public sealed class NVutils : Component, IConversionDataListener
{
    public enum Bannertype { Banner = 0, Large = 1, Rectangle = 2, Smart = 3 }

    public enum BannerPos { Top = 0, Bottom = 1 }

    public delegate void RewardVideoCallback(bool rewarded);

    /// <summary>The placement every ad report carries.</summary>
    public const string Placement = "[AD_PLACEMENT_OR_UNIT_ID]";

    /// <summary>Meta data key of the mediated network's child-directed (COPPA) flag.</summary>
    public const string CoppaMetaDataKey = "MediatedNetwork_COPPA";

    public static readonly string[] SocialReadPermissions = ["public_profile", "email", "user_friends"];

    public static NVutils? instance
    {
        get => EngineHost.Current.RunState<InstanceSlot<NVutils>>().Value;
        set => EngineHost.Current.RunState<InstanceSlot<NVutils>>().Value = value;
    }

    // ----- Designer-set -----
    public string mediationAppKey = "";
    public Bannertype BannerAD_Type;
    public BannerPos BannerAD_Pos;
    public string pushAppId = "";
    public string attributionDevKey = "";
    public string App_ID = "";
    public bool IsDebug;
    public bool GetConversionData;
    public bool startSocial;
    public string ShareLink = "";
    public string ShareDescription1 = "";
    public string ShareDescription2 = "";
    public string InterstitialAdUnitId = "";
    /// <summary>Network names, availability and ad times of the simulated networks.</summary>
    public ServiceSettings settings = new();
    /// <summary>Makers of the outside services; the simulated ones unless the boot scene sets others.</summary>
    public ServiceProviders providers = new();

    // ----- Run-time state -----
    public string? currentRewardedVideoPlacement;
    public ISecondNetworkInterstitial? interstitial;
    public RewardVideoCallback? RewardSuccessEvent;

    private readonly MediationNotifications notifications;
    private bool hiddenBySocial;

    public ServiceOverlay Overlay { get; private set; } = null!;
    public IAdMediation Mediation { get; private set; } = null!;
    public ISecondAdNetwork SecondNetwork { get; private set; } = null!;
    public IAnalytics Analytics { get; private set; } = null!;
    public IAttribution Attribution { get; private set; } = null!;
    public IPushNotifications Push { get; private set; } = null!;
    public ISocialService Social { get; private set; } = null!;

    public NVutils() => notifications = new MediationNotifications(this);

    // ----- Start-up -----

    protected override void Awake()
    {
        // The boot scene runs once per run; a second hub (a reloaded boot scene) would start every service twice.
        if (instance != null && instance != this)
        {
            Debug.Log($"NVutils: '{Name}' is a second services hub and removes itself.");
            Destroy(GameObject);
            return;
        }
        instance = this;
        DontDestroyOnLoad(GameObject);
        Overlay = new ServiceOverlay(Transform);
        Mediation = providers.Mediation(Overlay, settings);
        SecondNetwork = providers.SecondNetwork(Overlay, settings);
        string? dataDirectory = EngineHost.Current.Options.DataDirectory;
        Analytics = providers.Analytics(dataDirectory is null ? null : Path.Combine(dataDirectory, Platform.Analytics.FileName));
        Attribution = providers.Attribution();
        Push = providers.Push();
        Social = providers.Social(Overlay);
    }

    protected override void OnEnable()
    {
        if (instance == this) RegisterMediationEvents();
    }

    protected override void Start()
    {
        if (instance != this) return;
        Insitialize_SDKS();
        Invoke(nameof(LoadNextScene), 4f);
        Mediation.ImpressionDataReady += Analytics.ImpressionData;
    }

    protected override void Update()
    {
        if (instance != this) return;
        float dt = Time.UnscaledDeltaTime;
        Overlay.Tick(dt);
        Mediation.Tick(dt);
        SecondNetwork.Tick(dt);
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (currentRewardedVideoPlacement is null) return;
        if (paused) Analytics.PauseTimer(currentRewardedVideoPlacement);
        else Analytics.ResumeTimer(currentRewardedVideoPlacement);
    }

    /// <summary>Subscribes the hub to every mediation notification, once for the hub's life.</summary>
    public void RegisterMediationEvents() => notifications.Register();

    /// <summary>Starts the outside services, in this order: mediation, push, attribution, social, second network, analytics.</summary>
    public void Insitialize_SDKS()
    {
        Mediation.SetMetaData(CoppaMetaDataKey, "false");
        Mediation.SetMetaData("is_child_directed", "false");
        Mediation.Init(mediationAppKey, AdUnit.RewardedVideo, AdUnit.Interstitial, AdUnit.Offerwall, AdUnit.Banner);
        Mediation.ValidateIntegration();

        Push.StartInit(pushAppId, PushNotificationOpened);
        Push.AutoPrompt = false;
        Push.InAppLaunchUrl = false;
        Push.EndInit();
        Push.InFocusDisplaying = PushNotifications.InFocusDisplay.Notification;

        Attribution.IsDebug = IsDebug;
        Attribution.Init(attributionDevKey, App_ID, GetConversionData ? this : null);
        Attribution.Start();

        if (startSocial)
        {
            if (Social.IsInitialized) Social.ActivateApp();
            else Social.Init(OnSocialInitComplete, OnHideGame);
        }

        SecondNetwork.Initialize(OnSecondNetworkInitialized);
        RequestInterstitial();
        Analytics.Initialize();
    }

    /// <summary>Loads the scene after the active one (from the boot scene, the main menu).</summary>
    public void LoadNextScene() => SceneManager.LoadScene(SceneManager.GetActiveScene().BuildIndex + 1);

    // ----- Banner -----

    public void showBannerAd()
    {
        if (BannerSize(BannerAD_Type) is not { } size || Edge(BannerAD_Pos) is not { } edge)
        {
            Debug.Log($"NVutils: no banner of type {(int)BannerAD_Type} at position {(int)BannerAD_Pos}");
            return;
        }
        Mediation.LoadBanner(size, edge);
    }

    /// <summary>Replaces the banner by one of the standard size at the given edge (the menu moves it between screens).</summary>
    public void ShowStandardBannerAt(BannerPos pos)
    {
        if (Edge(pos) is not { } edge) return;
        Mediation.DestroyBanner();
        Mediation.LoadBanner(MediationBannerSize.Banner, edge);
    }

    public void hideBannerAD() => Mediation.HideBanner();

    public void displayBannerAD() => Mediation.DisplayBanner();

    public void destroyBannerAD() => Mediation.DestroyBanner();

    private static Vector2? BannerSize(Bannertype type) => type switch
    {
        Bannertype.Banner => MediationBannerSize.Banner,
        Bannertype.Large => MediationBannerSize.Large,
        Bannertype.Rectangle => MediationBannerSize.Rectangle,
        Bannertype.Smart => MediationBannerSize.Smart,
        _ => null,
    };

    private static ScreenEdge? Edge(BannerPos pos) => pos switch
    {
        BannerPos.Top => ScreenEdge.Top,
        BannerPos.Bottom => ScreenEdge.Bottom,
        _ => null,
    };

    // ----- Interstitials -----

    public void LoadInterstitialAD() => Mediation.LoadInterstitial();

    /// <summary>Shows the mediation interstitial if it is ready; otherwise asks for one and reports the miss. Never waits.</summary>
    public void ShowInterstitialAD()
    {
        if (Mediation.IsInterstitialReady())
        {
            Mediation.ShowInterstitial();
            return;
        }
        Mediation.LoadInterstitial();
        ReportMediation(AdAction.FailedShow, AdType.Interstitial);
    }

    public void showOfferWallAD() => Mediation.ShowOfferwall();

    /// <summary>A new second-network interstitial in the slot, loading.</summary>
    public void RequestInterstitial()
    {
        interstitial = SecondNetwork.CreateInterstitial(InterstitialAdUnitId);
        interstitial.OnAdLoaded += HandleOnAdLoaded;
        interstitial.OnAdFailedToLoad += HandleOnAdFailedToLoad;
        interstitial.OnAdOpening += HandleOnAdOpened;
        interstitial.OnAdClosed += HandleOnAdClosed;
        interstitial.LoadAd();
    }

    /// <summary>Shows the second network's interstitial if it has loaded, then requests the next; otherwise nothing.</summary>
    public void ShowSecondNetworkInterstitial()
    {
        if (interstitial is null || !interstitial.IsLoaded()) return;
        if (!interstitial.Show()) return;
        ReportSecondNetwork(AdAction.Show, AdType.Interstitial);
        RequestInterstitial();
    }

    // ----- Rewarded video -----

    /// <summary>
    /// Shows a rewarded video for <paramref name="SuccessCallback"/>, which replaces any callback still
    /// pending. It is invoked with true once, when the reward is granted; never when no video can be shown.
    /// </summary>
    public void ShowRewardedVideo(RewardVideoCallback? SuccessCallback)
    {
        RewardSuccessEvent = SuccessCallback;
        if (Mediation.IsRewardedVideoAvailable())
        {
            Mediation.ShowRewardedVideo();
            return;
        }
        Debug.Log("rewarded Video Not available");
        ReportMediation(AdAction.FailedShow, AdType.RewardedVideo);
    }

    public void VideoWatchedSuccessfully(bool isRewarded)
    {
        var callback = RewardSuccessEvent;
        if (callback is null) return;
        RewardSuccessEvent = null;
        callback(isRewarded);
    }

    // ----- Social -----

    public void SocialLogin() => Social.LogInWithReadPermissions(SocialReadPermissions);

    public void SocialLogout() => Social.LogOut();

    public void SocialShare() => Social.ShareLink(ShareLink, ShareDescription1, ShareDescription2, ShareLink);

    public void GetfriendsPlaying() => Social.API("/me/friends", HttpMethod.Get, OnFriendsReply);

    private void OnFriendsReply(string json)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            int friends = doc.RootElement.TryGetProperty("data", out var data) && data.ValueKind == JsonValueKind.Array ? data.GetArrayLength() : 0;
            Debug.Log($"social: {friends} friends playing");
        }
        catch (JsonException ex)
        {
            Debug.Log("social: friends reply unreadable: " + ex.Message);
        }
    }

    private void OnSocialInitComplete(bool success)
    {
        if (success) Social.ActivateApp();
        else Debug.Log("Failed to Initialize the social service");
    }

    /// <summary>
    /// A social dialog hides the game as a full-screen ad does: the app is paused until the dialog
    /// closes, so game time stands still while the time scale the game set is left alone. A service
    /// that repeats itself ends no pause it did not begin.
    /// </summary>
    private void OnHideGame(bool isGameShown)
    {
        bool hide = !isGameShown;
        if (hide == hiddenBySocial) return;
        hiddenBySocial = hide;
        EngineHost.Current.SetApplicationPaused(hide);
    }

    private void OnSecondNetworkInitialized() { }

    private void PushNotificationOpened(string notification) => Debug.Log("push: notification opened: " + notification);

    // ----- Reports -----

    internal void ReportMediation(AdAction action, AdType type, float? duration = null)
        => Analytics.AdEvent(action, type, settings.MediationNetworkName, Placement, duration);

    private void ReportSecondNetwork(AdAction action, AdType type)
        => Analytics.AdEvent(action, type, settings.SecondNetworkName, Placement);

    // ----- Second network interstitial notifications -----

    private void HandleOnAdLoaded(ISecondNetworkInterstitial ad)
    {
        Debug.Log("HandleAdLoaded event received");
        ReportSecondNetwork(AdAction.Loaded, AdType.Interstitial);
    }

    private void HandleOnAdFailedToLoad(ISecondNetworkInterstitial ad, string message)
    {
        Debug.Log("HandleFailedToReceiveAd event received with message: " + message);
        ReportSecondNetwork(AdAction.FailedShow, AdType.Interstitial);
    }

    private void HandleOnAdOpened(ISecondNetworkInterstitial ad) => Debug.Log("HandleAdOpening event received");

    /// <summary>Releases the interstitial that closed; the slot already holds the next request, which stays.</summary>
    private void HandleOnAdClosed(ISecondNetworkInterstitial ad)
    {
        Debug.Log("HandleAdClosed event received");
        ad.Destroy();
    }

    // ----- Attribution notifications -----

    public void onConversionDataSuccess(string conversionData) => Attribution.Log("didReceiveConversionData", conversionData);

    public void onConversionDataFail(string error) => Attribution.Log("didReceiveConversionDataWithError", error);

    public void onAppOpenAttribution(string attributionData) => Attribution.Log("onAppOpenAttribution", attributionData);

    public void onAppOpenAttributionFailure(string error) => Attribution.Log("onAppOpenAttributionFailure", error);
}
