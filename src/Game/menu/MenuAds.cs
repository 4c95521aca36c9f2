namespace Game.Menu;

/// <summary>
/// The menu's calls to the ad service, in one place. The services hub is not part of the game yet,
/// so no video can be shown (the reward callback is never called, as when no video is available)
/// and the banner edge is only remembered and logged.
/// </summary>
public static class MenuAds
{
    /// <summary>The edge the menu last asked the banner to sit at.</summary>
    public static bool BannerAtTop { get; private set; }

    public static void ShowRewardedVideo(Action<bool> rewarded)
    {
        Debug.Log("rewarded Video Not available");
    }

    /// <summary>Asks for a fresh standard banner at the top or bottom edge.</summary>
    public static void BannerTo(bool top)
    {
        BannerAtTop = top;
        Debug.Log(top ? "banner: top" : "banner: bottom");
    }
}
