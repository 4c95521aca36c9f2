namespace Game.Services.Platform;

/// <summary>The kinds of ad the analytics service records.</summary>
public enum AdType
{
    RewardedVideo,
    Interstitial,
    Offerwall,
    Banner,
}
