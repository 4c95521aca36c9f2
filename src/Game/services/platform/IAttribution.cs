namespace Game.Services.Platform;

/// <summary>What the game asks of an install-attribution service. <see cref="Attribution"/> is the simulated one.</summary>
public interface IAttribution
{
    bool IsDebug { get; set; }

    bool IsStarted { get; }

    void Init(string devKey, string appId, IConversionDataListener? conversionDataListener);

    void Start();

    /// <summary>Writes one line to the service's own log under a tag.</summary>
    void Log(string tag, string text);
}
