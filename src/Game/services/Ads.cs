using Engine;
using Engine.Core;
using Game.Play;

namespace Game.Services;

/// <summary>
/// The level scene's way to the services hub for interstitials (and scene-bound banner, button
/// interstitial and rewarded calls). A per-scene singleton, <see cref="instance"/>. Without the hub
/// (a level opened directly, with no boot scene) every call does nothing.
/// </summary>
public sealed class Ads : Component
{
    public static Ads? instance
    {
        get => EngineHost.Current.RunState<InstanceSlot<Ads>>().Value;
        set => EngineHost.Current.RunState<InstanceSlot<Ads>>().Value = value;
    }

    private static NVutils? Hub => NVutils.instance != null ? NVutils.instance : null;

    protected override void Awake()
    {
        if (instance != null && instance != this)
        {
            Destroy(this);
            return;
        }
        instance = this;
    }

    /// <summary>A mediation interstitial starts loading as soon as the scene's ads object is active.</summary>
    protected override void OnEnable()
    {
        if (instance == this) Hub?.LoadInterstitialAD();
    }

    public void Banner_Ad() => Hub?.showBannerAd();

    public void Load_Interstitial_Ad() => Hub?.LoadInterstitialAD();

    /// <summary>The mediation interstitial if one is ready; then the next one starts loading.</summary>
    public void MediationInterstitial_Ad()
    {
        Debug.Log("Interstitial Ad");
        Hub?.ShowInterstitialAD();
        Load_Interstitial_Ad();
    }

    public void SecondNetworkInterstitial_Ad()
    {
        Debug.Log("Interstitial Ad");
        Hub?.ShowSecondNetworkInterstitial();
    }

    /// <summary>A button's interstitial, from the third level of a sector on.</summary>
    public void ButtonInterstitial()
    {
        var gm = GameManager.gmInstance;
        if (gm != null && gm.levelID > 1) Hub?.ShowSecondNetworkInterstitial();
    }

    /// <summary>A rewarded video for whatever callback is pending: after a granted reward, nobody receives this one's.</summary>
    public void Rewarded_Ad()
    {
        var hub = Hub;
        hub?.ShowRewardedVideo(hub.RewardSuccessEvent);
    }
}
