using System.Text.Json;
using Engine.Core;

namespace Game.Services;

/// <summary>
/// The build's service settings: identifiers and keys of the outside services, the networks' names
/// for analytics, and how the simulated ad networks behave (availability and card times). Keys live
/// here, read from "services.json" beside the store, and never in code; a missing file or field
/// keeps the default.
/// </summary>
public sealed class ServiceSettings
{
    public const string FileName = "services.json";

    public string MediationAppKey { get; set; } = "";
    public string PushAppId { get; set; } = "";
    public string AttributionDevKey { get; set; } = "";
    public string AppId { get; set; } = "";
    public string InterstitialAdUnitId { get; set; } = "";
    public string BannerAdUnitId { get; set; } = "";

    /// <summary>Network names the analytics ad events carry.</summary>
    public string MediationNetworkName { get; set; } = "mediation";
    public string SecondNetworkName { get; set; } = "second network";

    public string ShareLink { get; set; } = "";
    public string ShareTitle { get; set; } = "";
    public string ShareDescription { get; set; } = "";

    /// <summary>The maker's privacy policy page, opened from the menu's settings.</summary>
    public string PrivacyPolicyUrl { get; set; } = "";

    /// <summary>Whether the ad networks can be reached at all.</summary>
    public bool AdNetworkOn { get; set; } = true;

    /// <summary>Share of ad requests the mediation service fills, 0 to 1.</summary>
    public float MediationFillRate { get; set; } = 1f;

    /// <summary>Share of ad requests the second network fills, 0 to 1.</summary>
    public float SecondNetworkFillRate { get; set; } = 1f;

    /// <summary>Seconds an ad takes to load (unscaled time).</summary>
    public float AdLoadSeconds { get; set; } = 0.5f;

    /// <summary>Seconds before an interstitial's close button appears.</summary>
    public float InterstitialSeconds { get; set; } = 3f;

    /// <summary>Seconds a rewarded video runs before it grants its reward.</summary>
    public float RewardedVideoSeconds { get; set; } = 5f;

    /// <summary>Reads the settings file in <paramref name="directory"/>; a missing or broken file gives the defaults and, if broken, a log line.</summary>
    public static ServiceSettings Load(string directory)
    {
        string path = Path.Combine(directory, FileName);
        if (!File.Exists(path)) return new ServiceSettings();
        try
        {
            return JsonSerializer.Deserialize<ServiceSettings>(File.ReadAllText(path), JsonOptions) ?? new ServiceSettings();
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException)
        {
            Debug.Log($"services: {path} could not be read ({ex.Message}); the defaults are used.");
            return new ServiceSettings();
        }
    }

    private static readonly JsonSerializerOptions JsonOptions = new() { PropertyNameCaseInsensitive = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
}
