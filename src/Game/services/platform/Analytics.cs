using System.Text;
using System.Text.Json;
using Engine.Core;

namespace Game.Services.Platform;

/// <summary>
/// The analytics service: ad events, impressions and named timers. Every event becomes one JSON
/// line, kept in <see cref="Lines"/> and appended to a file when one is given (beside the store).
/// Events sent before <see cref="Initialize"/> wait and go out with it. Timers run on unscaled
/// time, since full-screen ads pause the game's clock.
/// </summary>
public sealed class Analytics : IAnalytics
{
    public const string FileName = "analytics.jsonl";

    private readonly string? filePath;
    private readonly List<string> lines = new();
    private readonly List<string> waiting = new();
    private readonly Dictionary<string, AnalyticsTimer> timers = new();

    /// <summary><paramref name="filePath"/> null keeps the events in memory only.</summary>
    public Analytics(string? filePath) => this.filePath = filePath;

    public bool IsInitialized { get; private set; }

    /// <summary>The JSON lines sent so far, oldest first.</summary>
    public IReadOnlyList<string> Lines => lines;

    public string? FilePath => filePath;

    public void Initialize()
    {
        if (IsInitialized) return;
        IsInitialized = true;
        Debug.Log("analytics: initialised" + (filePath is null ? " (events kept in memory)" : $", events to {filePath}"));
        foreach (var line in waiting) Send(line);
        waiting.Clear();
    }

    public static string ActionName(AdAction action) => action switch
    {
        AdAction.Clicked => "clicked",
        AdAction.Show => "show",
        AdAction.FailedShow => "failed show",
        AdAction.RewardReceived => "reward received",
        _ => "loaded",
    };

    public static string TypeName(AdType type) => type switch
    {
        AdType.RewardedVideo => "rewarded video",
        AdType.Interstitial => "interstitial",
        AdType.Offerwall => "offerwall",
        _ => "banner",
    };

    public void AdEvent(AdAction action, AdType type, string networkName, string placement, float? duration = null)
    {
        Record(w =>
        {
            w.WriteString("event", "ad");
            w.WriteString("action", ActionName(action));
            w.WriteString("adType", TypeName(type));
            w.WriteString("network", networkName);
            w.WriteString("placement", placement);
            if (duration is { } d) w.WriteNumber("duration", Math.Round(d, 3));
        });
    }

    /// <summary>Impression-level data of a shown ad, as the mediation service hands it over.</summary>
    public void ImpressionData(ImpressionData data)
    {
        Record(w =>
        {
            w.WriteString("event", "impression");
            w.WriteString("adUnit", data.AdUnit.ToString());
            w.WriteString("network", data.Network);
        });
    }

    public void StartTimer(string name) => timers[name] = new AnalyticsTimer(Time.UnscaledTime);

    public void PauseTimer(string name)
    {
        if (timers.TryGetValue(name, out var t)) t.Pause(Time.UnscaledTime);
    }

    public void ResumeTimer(string name)
    {
        if (timers.TryGetValue(name, out var t)) t.Resume(Time.UnscaledTime);
    }

    /// <summary>Ends the timer and gives its running time in seconds (0 for a timer never started).</summary>
    public float StopTimer(string name)
    {
        if (!timers.Remove(name, out var t)) return 0f;
        return t.Elapsed(Time.UnscaledTime);
    }

    private void Record(Action<Utf8JsonWriter> fields)
    {
        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            fields(w);
            w.WriteEndObject();
        }
        string line = Encoding.UTF8.GetString(buffer.ToArray());
        if (IsInitialized) Send(line);
        else waiting.Add(line);
    }

    private void Send(string line)
    {
        lines.Add(line);
        if (filePath is null) return;
        try
        {
            File.AppendAllText(filePath, line + "\n");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Debug.Log($"analytics: could not write {filePath}: {ex.Message}");
        }
    }
}
