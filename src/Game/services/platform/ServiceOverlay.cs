using System.Numerics;
using Engine;
using Engine.Core;
using Engine.UI;
using Game.Interface;

namespace Game.Services.Platform;

/// <summary>
/// Where the simulated services draw: canvases above the game's own, one for the banner strips and
/// one above it for the full-screen card, so a card always covers a banner. A full-screen ad pauses
/// the app as a real ad's own screen does: the engine hears an application pause when the card
/// opens and a resume when it closes, and game time stands still between. One card shows at a time.
/// </summary>
public sealed class ServiceOverlay
{
    private readonly Canvas banners, cards;
    private readonly OverlayCard card;

    /// <summary>Builds the canvas under <paramref name="owner"/>, so it lives as long as the services do.</summary>
    public ServiceOverlay(Transform owner)
    {
        banners = UIBuilder.Canvas("ServicesBanners", sortOrder: 1000);
        banners.Transform.SetParent(owner, false);
        cards = UIBuilder.Canvas("ServicesCanvas", sortOrder: 1001);
        cards.Transform.SetParent(owner, false);
        // Scaled as the game's own screens are, so a banner takes the room they keep free for it
        // and the card with its close button stays inside the window in every shape.
        banners.GameObject.AddComponent<ReferenceAreaFit>();
        cards.GameObject.AddComponent<ReferenceAreaFit>();
        cards.MinTextPixels = InterfaceKit.MinTextPixels;
        card = new OverlayCard(cards.Transform);
    }

    public OverlayCard Card => card;

    public bool IsShowingFullScreen => card.IsOpen;

    /// <summary>Opens the card as a full-screen ad and pauses the game; false when a card is already up.</summary>
    public bool ShowFullScreen(string title, string body, string actionLabel, float seconds, bool closableEarly,
        Action? onCountdownEnd, Action? onAction, Action? onClosed)
    {
        if (card.IsOpen) return false;
        var host = EngineHost.Current;
        host.SetApplicationPaused(true);
        card.Open(title, body, actionLabel, seconds, closableEarly, onCountdownEnd, onAction, () =>
        {
            host.SetApplicationPaused(false);
            onClosed?.Invoke();
        });
        return true;
    }

    public BannerStrip CreateBanner(ScreenEdge edge, Vector2 size, string label, Action onClick)
        => new(banners.Transform, edge, size, label, onClick);

    public void Tick(float unscaledDelta) => card.Tick(unscaledDelta);
}
