using Engine.Core;

namespace Game.Services.Platform;

/// <summary>
/// The install-attribution service, simulated: it records its set-up and, once started, tells its
/// listener that this install came without a campaign. The developer key is never written out.
/// </summary>
public sealed class Attribution : IAttribution
{
    /// <summary>What an install without a campaign reports.</summary>
    public const string OrganicInstall = "{\"install_type\":\"organic\"}";

    private IConversionDataListener? listener;

    public bool IsDebug { get; set; }

    public bool IsInitialized { get; private set; }

    public bool IsStarted { get; private set; }

    public string AppId { get; private set; } = "";

    public bool HasListener => listener is not null;

    public void Init(string devKey, string appId, IConversionDataListener? conversionDataListener)
    {
        AppId = appId;
        listener = conversionDataListener;
        IsInitialized = true;
        Debug.Log($"attribution: initialised for app '{appId}' ({(devKey.Length > 0 ? "developer key set" : "no developer key set")})"
            + (listener is null ? "" : ", with a conversion-data listener"));
    }

    public void Start()
    {
        if (!IsInitialized)
        {
            Debug.Log("attribution: start before initialisation ignored");
            return;
        }
        IsStarted = true;
        Log("start", "tracking this session");
        listener?.onConversionDataSuccess(OrganicInstall);
    }

    /// <summary>The service's own log: written only with debug logging on.</summary>
    public void Log(string tag, string text)
    {
        if (IsDebug) Debug.Log($"attribution: {tag}: {text}");
    }
}
