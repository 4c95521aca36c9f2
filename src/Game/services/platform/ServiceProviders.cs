namespace Game.Services.Platform;

/// <summary>
/// What the services hub is built from: one maker for each outside service. The defaults are the
/// simulated services drawn on the overlay; a build with a real service replaces that one maker in
/// the boot scene, and neither the hub nor the game changes.
/// </summary>
public sealed class ServiceProviders
{
    public Func<ServiceOverlay, ServiceSettings, IAdMediation> Mediation = (overlay, settings) => new AdMediation(overlay, settings);

    public Func<ServiceOverlay, ServiceSettings, ISecondAdNetwork> SecondNetwork = (overlay, settings) => new SecondAdNetwork(overlay, settings);

    /// <summary>Takes the analytics file's path beside the save, or null when nothing is saved.</summary>
    public Func<string?, IAnalytics> Analytics = filePath => new Analytics(filePath);

    public Func<IAttribution> Attribution = () => new Attribution();

    public Func<IPushNotifications> Push = () => new PushNotifications();

    public Func<ServiceOverlay, ISocialService> Social = overlay => new SocialLogin(overlay);
}
