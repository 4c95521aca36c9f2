namespace Game.Services.Platform;

/// <summary>What happened to an ad, as the analytics service records it.</summary>
public enum AdAction
{
    Clicked,
    Show,
    FailedShow,
    RewardReceived,
    Loaded,
}
