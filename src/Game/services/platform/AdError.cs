namespace Game.Services.Platform;

/// <summary>Why an ad could not load or show: a code and a description, as the ad services report them.</summary>
public readonly record struct AdError(int Code, string Description)
{
    public static readonly AdError NoFill = new(509, "no fill");
    public static readonly AdError NoNetwork = new(520, "no network connection");
    public static readonly AdError NotReady = new(510, "no ad is ready");
    public static readonly AdError NotInitialised = new(508, "the service is not initialised");
    public static readonly AdError AdShowing = new(511, "another ad is showing");
}
