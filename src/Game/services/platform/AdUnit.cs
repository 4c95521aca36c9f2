namespace Game.Services.Platform;

/// <summary>The kinds of ad the mediation service is initialised for.</summary>
public enum AdUnit
{
    RewardedVideo,
    Interstitial,
    Offerwall,
    Banner,
}
