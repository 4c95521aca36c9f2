namespace Game.Services.Platform;

/// <summary>What the game asks of a push-notification service. <see cref="PushNotifications"/> is the simulated one.</summary>
public interface IPushNotifications
{
    bool AutoPrompt { get; set; }

    bool InAppLaunchUrl { get; set; }

    PushNotifications.InFocusDisplay InFocusDisplaying { get; set; }

    void StartInit(string appId, Action<string> notificationOpened);

    void EndInit();
}
