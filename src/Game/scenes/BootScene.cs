using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Engine.Tweening;
using Engine.UI;
using Game.Services;
using Game.Services.Platform;

namespace Game.Scenes;

/// <summary>
/// Builds the boot scene (build index 0): a splash with the game's title and a loading bar over a
/// dark background, and the services hub, which starts the outside services and loads the menu
/// 4 s later, or at once when the player presses a key or clicks. The hub's identifiers and keys
/// come from the service settings beside the store.
/// </summary>
public static class BootScene
{
    public const int BuildIndex = 0;

    /// <summary>How long the splash shows before the hub loads the menu.</summary>
    public const float SplashSeconds = 4f;

    public static void Build() => Build(ServiceSettings.Load(Application.DataPath));

    /// <summary>Builds the scene; <paramref name="providers"/> replaces simulated services by others (a real one, a test's).</summary>
    public static NVutils Build(ServiceSettings settings, ServiceProviders? providers = null)
    {
        BuildSplash();
        var go = new GameObject("NVutils");
        return go.AddComponent<NVutils>(hub =>
        {
            hub.settings = settings;
            if (providers is not null) hub.providers = providers;
            hub.mediationAppKey = settings.MediationAppKey;
            hub.BannerAD_Type = NVutils.Bannertype.Banner;
            hub.BannerAD_Pos = NVutils.BannerPos.Bottom;
            hub.pushAppId = settings.PushAppId;
            hub.attributionDevKey = settings.AttributionDevKey;
            hub.App_ID = settings.AppId;
            hub.GetConversionData = true;
            hub.startSocial = true;
            hub.ShareLink = settings.ShareLink;
            hub.ShareDescription1 = settings.ShareTitle;
            hub.ShareDescription2 = settings.ShareDescription;
            hub.InterstitialAdUnitId = settings.InterstitialAdUnitId;
        });
    }

    private static void BuildSplash()
    {
        var canvas = UIBuilder.Canvas("SplashCanvas");
        canvas.GameObject.AddComponent<SplashSkip>();
        var background = UIBuilder.Panel(canvas.Transform, "Background", new Color(0.07f, 0.08f, 0.11f));
        var title = UIBuilder.Text(background.Transform, "Title", GameInfo.Title, new Vector2(0f, 120f), new Vector2(1400f, 220f), 150f,
            color: new Color(0.98f, 0.72f, 0.2f));
        title.Bold = true;
        var track = UIBuilder.Image(background.Transform, "LoadingBar", new Vector2(0f, -200f), new Vector2(900f, 36f),
            new Color(0.2f, 0.22f, 0.28f), ImageShape.RoundedRectangle);
        var fill = UIBuilder.Image(track.Transform, "Fill", Vector2.Zero, new Vector2(900f, 36f), new Color(0.98f, 0.72f, 0.2f), ImageShape.RoundedRectangle);
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        fill.FillTo(1f, SplashSeconds).SetEase(Ease.Linear);
        UIBuilder.Text(background.Transform, "Status", "Loading...", new Vector2(0f, -270f), new Vector2(900f, 60f), 36f,
            color: new Color(0.7f, 0.72f, 0.78f));
    }
}
