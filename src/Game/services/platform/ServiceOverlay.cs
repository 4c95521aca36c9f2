namespace Game.Services.Platform;

/// <summary>
/// Where the simulated services draw: canvases above the game's own, one for the banner strips and
/// one above it for the full-screen card, so a card always covers a banner. A full-screen ad pauses the game: the time scale goes to 0 while the card is
/// up and back to its earlier value when it closes. One full-screen card shows at a time.
/// </summary>
public sealed class ServiceOverlay
{
    private readonly Canvas banners, cards;
    private readonly OverlayCard card;
    private float timeScaleBefore = 1f;

    /// <summary>Builds the canvas under <paramref name="owner"/>, so it lives as long as the services do.</summary>
    public ServiceOverlay(Transform owner)
    {
        banners = UIBuilder.Canvas("ServicesBanners", sortOrder: 1000);
        banners.Transform.SetParent(owner, false);
        cards = UIBuilder.Canvas("ServicesCanvas", sortOrder: 1001);
        cards.Transform.SetParent(owner, false);
        card = new OverlayCard(cards.Transform);
    }

    public OverlayCard Card => card;

    public bool IsShowingFullScreen => card.IsOpen;

    /// <summary>Opens the card as a full-screen ad and pauses the game; false when a card is already up.</summary>
    public bool ShowFullScreen(string title, string body, string actionLabel, float seconds, bool closableEarly,
        Action? onCountdownEnd, Action? onAction, Action? onClosed)
    {
        if (card.IsOpen) return false;
        timeScaleBefore = Time.TimeScale;
        Time.TimeScale = 0f;
        card.Open(title, body, actionLabel, seconds, closableEarly, onCountdownEnd, onAction, () =>
        {
            Time.TimeScale = timeScaleBefore;
            onClosed?.Invoke();
        });
        return true;
    }

    public BannerStrip CreateBanner(ScreenEdge edge, Vector2 size, string label, Action onClick)
        => new(banners.Transform, edge, size, label, onClick);

    public void Tick(float unscaledDelta) => card.Tick(unscaledDelta);
}
