/*
 * Boots the hub with a recording analytics service supplied through ServiceProviders and checks
 * that its reports arrive there. The other services keep their defaults, so the simulated ads
 * produce the calls that are recorded. It registers its own scenes because ServicesFixture builds
 * the boot scene without providers and reads events by casting to Analytics.
 */
using Engine;
using Engine.Core;
using Game.Scenes;
using Game.Services;
using Game.Services.Platform;
using TestSupport;

namespace Game.Tests.Services;

/// <summary>Another service in place of a simulated one: the hub talks to it through the same calls, and nothing else changes.</summary>
public sealed class ServiceProvidersTests : HeadlessFixture
{
    /// <summary>
    /// Turns each call into a short string in arrival order. Ad events become action/type/network,
    /// such as "show/rewarded video/mediation", leaving out placement and duration.
    /// </summary>
    private sealed class RecordingAnalytics : IAnalytics
    {
        public readonly List<string> Calls = new();
        public bool IsInitialized { get; private set; }
        public void Initialize() { IsInitialized = true; Calls.Add("init"); }
        public void AdEvent(AdAction action, AdType type, string networkName, string placement, float? duration = null)
            => Calls.Add($"{Analytics.ActionName(action)}/{Analytics.TypeName(type)}/{networkName}");
        public void ImpressionData(ImpressionData data) => Calls.Add("impression");
        public void StartTimer(string name) => Calls.Add("start " + name);
        public void PauseTimer(string name) => Calls.Add("pause " + name);
        public void ResumeTimer(string name) => Calls.Add("resume " + name);
        /// <summary>
        /// Returns a fixed second, so the hub gets a watched time without any clock behind it.
        /// </summary>
        public float StopTimer(string name) { Calls.Add("stop " + name); return 1f; }
    }

    private readonly RecordingAnalytics analytics = new();

    [Fact]
    public void A_replaced_analytics_service_receives_the_hubs_reports_and_the_simulated_ads_still_run()
    {
        var settings = new ServiceSettings { MediationNetworkName = "mediation", SecondNetworkName = "second" };
        var providers = new ServiceProviders { Analytics = _ => analytics };
        SceneManager.Register(BootScene.BuildIndex, "Boot", () => BootScene.Build(settings, providers));
        SceneManager.Register(1, "Menu", static () => new GameObject("MenuRoot"));
        SceneManager.LoadScene(BootScene.BuildIndex);
        Frames(2);
        var hub = NVutils.instance!;
        Assert.Same(analytics, hub.Analytics);
        Assert.True(analytics.IsInitialized);

        Frames(50);
        hub.ShowRewardedVideo(null);
        // For a 5 s video this is 255 frames, five past its end. The card is never closed, so the
        // timer's stop must come from the video ending.
        Frames((int)(settings.RewardedVideoSeconds * 50) + 5);

        Assert.Contains("loaded/interstitial/second", analytics.Calls);
        Assert.Contains("show/rewarded video/mediation", analytics.Calls);
        Assert.Contains("start " + NVutils.Placement, analytics.Calls);
        Assert.Contains("stop " + NVutils.Placement, analytics.Calls);
        Assert.IsType<AdMediation>(hub.Mediation);
    }
}
