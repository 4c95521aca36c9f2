using Engine;
using Engine.Core;
using Game.Services;

namespace Game.Menu;

/// <summary>
/// The menu's calls to the ad service, in one place, through the services hub. A menu opened
/// without the boot scene has no hub: then no video can be shown (the reward callback is never
/// called, as when no video is available) and the banner edge is only remembered and logged.
/// </summary>
public static class MenuAds
{
    /// <summary>The edge the menu last asked the banner to sit at.</summary>
    public static bool BannerAtTop
    {
        get => EngineHost.Current.RunState<BannerEdge>().Top;
        private set => EngineHost.Current.RunState<BannerEdge>().Top = value;
    }

    // One for each engine host: the banner of an earlier run is not this run's.
    private sealed class BannerEdge
    {
        public bool Top;
    }

    public static void ShowRewardedVideo(Action<bool> rewarded)
    {
        var hub = NVutils.instance;
        if (!hub)
        {
            Debug.Log("rewarded Video Not available");
            return;
        }
        hub!.ShowRewardedVideo(new NVutils.RewardVideoCallback(rewarded));
    }

    /// <summary>Asks for a fresh standard banner at the top or bottom edge.</summary>
    public static void BannerTo(bool top)
    {
        BannerAtTop = top;
        Debug.Log(top ? "banner: top" : "banner: bottom");
        var hub = NVutils.instance;
        if (hub) hub!.ShowStandardBannerAt(top ? NVutils.BannerPos.Top : NVutils.BannerPos.Bottom);
    }

    /// <summary>A banner left over from a level comes back at the bottom, its place on every screen but the level selection.</summary>
    public static void BannerBackToBottom()
    {
        var hub = NVutils.instance;
        if (hub && hub!.Mediation.HasBanner) BannerTo(top: false);
    }

    /// <summary>Hides the banner: a level's timer, distance meter and won panel run along the top edge.</summary>
    public static void HideBanner()
    {
        var hub = NVutils.instance;
        if (hub) hub!.hideBannerAD();
    }
}
