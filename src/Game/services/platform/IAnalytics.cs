namespace Game.Services.Platform;

/// <summary>
/// What the game sends to an analytics service: ad events, impression data and named timers.
/// <see cref="Analytics"/> writes them to a file beside the save.
/// </summary>
public interface IAnalytics
{
    bool IsInitialized { get; }

    void Initialize();

    void AdEvent(AdAction action, AdType type, string networkName, string placement, float? duration = null);

    void ImpressionData(ImpressionData data);

    void StartTimer(string name);

    void PauseTimer(string name);

    void ResumeTimer(string name);

    /// <summary>Stops the timer and returns its running seconds (0 for a timer never started).</summary>
    float StopTimer(string name);
}
