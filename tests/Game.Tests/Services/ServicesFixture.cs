using System.Text.Json;
using Engine;
using Engine.Core;
using Game.Scenes;
using Game.Services;
using Game.Services.Platform;
using TestSupport;

namespace Game.Tests.Services;

/// <summary>
/// A fresh headless engine with the boot scene as scene 0 and an empty stand-in menu as scene 1.
/// Ads load in 0.5 s, interstitials can be closed after 3 s and rewarded videos run 5 s, all on
/// unscaled time; frames are 0.02 s, so 50 frames are one second.
/// </summary>
public abstract class ServicesFixture : HeadlessFixture
{
    protected readonly ServiceSettings Settings = new() { MediationNetworkName = "mediation", SecondNetworkName = "second" };
    protected NVutils Hub = null!;

    protected ServicesFixture(string? dataDirectory = null) : base(new EngineOptions { Headless = true, DataDirectory = dataDirectory })
    {
        SceneManager.Register(BootScene.BuildIndex, "Boot", () => BootScene.Build(Settings));
        SceneManager.Register(1, "Menu", static () => new GameObject("MenuRoot"));
    }

    /// <summary>Loads the boot scene and runs its first frame (the hub has started its services).</summary>
    protected NVutils Boot()
    {
        SceneManager.LoadScene(BootScene.BuildIndex);
        Frames(1);
        Frames(1);
        Hub = NVutils.instance!;
        return Hub;
    }

    /// <summary>Boots and waits until the first ads have loaded.</summary>
    protected NVutils BootAndLoad()
    {
        Boot();
        Seconds(1f);
        return Hub;
    }

    protected int LogIndex(string start)
    {
        var lines = Host.LogLines;
        for (int i = 0; i < lines.Count; i++) if (lines[i].StartsWith(start, StringComparison.Ordinal)) return i;
        return -1;
    }

    protected int LogCount(string line)
    {
        int n = 0;
        foreach (var l in Host.LogLines) if (l == line) n++;
        return n;
    }

    /// <summary>The analytics ad events sent so far as (action, ad type, network, duration or null).</summary>
    protected List<(string Action, string Type, string Network, double? Duration)> AdEvents()
    {
        var events = new List<(string, string, string, double?)>();
        foreach (var line in ((Analytics)Hub.Analytics).Lines)
        {
            using var doc = JsonDocument.Parse(line);
            var root = doc.RootElement;
            if (root.GetProperty("event").GetString() != "ad") continue;
            Assert.Equal(NVutils.Placement, root.GetProperty("placement").GetString());
            double? duration = root.TryGetProperty("duration", out var d) ? d.GetDouble() : null;
            events.Add((root.GetProperty("action").GetString()!, root.GetProperty("adType").GetString()!, root.GetProperty("network").GetString()!, duration));
        }
        return events;
    }

    protected int CountEvents(string action, string type, string network = "mediation")
    {
        int n = 0;
        foreach (var e in AdEvents()) if (e.Action == action && e.Type == type && e.Network == network) n++;
        return n;
    }

    protected OverlayCard Card => Hub.Overlay.Card;
}
