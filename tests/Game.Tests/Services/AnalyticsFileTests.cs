/*
 * Boots the services hub with a store directory and checks the two files that live there: the
 * analytics log, one JSON object a line, and the service settings. The directory path is static
 * and shared by the tests; the constructor makes the folder before the fixture starts, and Dispose
 * removes it after each test.
 */
using System.Text.Json;
using Game.Services;
using Game.Services.Platform;

namespace Game.Tests.Services;

/// <summary>A boot with a store directory: analytics lines go to a file beside the store, the settings come from one.</summary>
public class AnalyticsFileTests : ServicesFixture
{
    /// <summary>
    /// Static because a constructor cannot pass an instance field to its base. The name hides
    /// System.IO.Directory inside this class, so that type is written out in full below.
    /// </summary>
    private static readonly string Directory = Path.Combine(Path.GetTempPath(), "motostunt-services-" + Guid.NewGuid().ToString("N"));

    public AnalyticsFileTests() : base(CreateDirectory()) { }

    private static string CreateDirectory()
    {
        System.IO.Directory.CreateDirectory(Directory);
        return Directory;
    }

    [Fact]
    public void Ad_events_are_written_as_json_lines_beside_the_store()
    {
        var hub = BootAndLoad();
        hub.ShowRewardedVideo(null);
        // Waits just past the video's length before closing the card, since the test expects the
        // reward to be reported.
        Seconds(Settings.RewardedVideoSeconds + 0.1f);
        Card.CloseButton.SimulateClick();
        hub.ShowInterstitialAD();

        string path = Path.Combine(Directory, Analytics.FileName);
        var lines = File.ReadAllLines(path);
        // The hub is still running here, so lines must reach the file as they are reported and not
        // only at shutdown.
        Assert.Equal(((Analytics)hub.Analytics).Lines, lines);
        // Filters on the event name first, because GetProperty throws where a line of another kind
        // lacks "action" or "adType".
        var ad = lines.Select(l => JsonDocument.Parse(l).RootElement).Where(e => e.GetProperty("event").GetString() == "ad")
            .Select(e => (e.GetProperty("action").GetString(), e.GetProperty("adType").GetString())).ToHashSet();
        Assert.Contains(("loaded", "interstitial"), ad);
        Assert.Contains(("show", "rewarded video"), ad);
        Assert.Contains(("reward received", "rewarded video"), ad);
        Assert.Contains(("failed show", "interstitial"), ad);
        Assert.Contains(lines, l => l.Contains("\"event\":\"impression\"", StringComparison.Ordinal));
    }

    [Fact]
    public void Service_settings_are_read_from_beside_the_store_and_a_broken_file_keeps_the_defaults()
    {
        // Zero differs from the default of 1, so it proves the file was read; the second network's
        // rate is left out and must keep its default.
        File.WriteAllText(Path.Combine(Directory, ServiceSettings.FileName), "{ \"MediationFillRate\": 0, \"AppId\": \"moto\" }");
        var read = ServiceSettings.Load(Directory);
        Assert.Equal(0f, read.MediationFillRate);
        Assert.Equal("moto", read.AppId);
        Assert.Equal(1f, read.SecondNetworkFillRate);

        File.WriteAllText(Path.Combine(Directory, ServiceSettings.FileName), "{ not json");
        var broken = ServiceSettings.Load(Directory);
        Assert.Equal(1f, broken.MediationFillRate);
        Assert.Contains(Host.LogLines, l => l.StartsWith("services: ", StringComparison.Ordinal) && l.Contains("defaults", StringComparison.Ordinal));
    }

    public override void Dispose()
    {
        base.Dispose();
        // Runs after the fixture's own teardown, so the folder goes last.
        System.IO.Directory.Delete(Directory, recursive: true);
    }
}
