using Engine.Core;

namespace Game.Services.Platform;

/// <summary>
/// The push-notification service, simulated: it records its set-up. The desktop receives no
/// pushes, so the opened handler is kept for the day one arrives.
/// </summary>
public sealed class PushNotifications : IPushNotifications
{
    /// <summary>How a notification that arrives while the game is in front is shown.</summary>
    public enum InFocusDisplay
    {
        None,
        InAppAlert,
        Notification,
    }

    public string AppId { get; private set; } = "";

    public Action<string>? NotificationOpened { get; private set; }

    public bool AutoPrompt { get; set; } = true;

    public bool InAppLaunchUrl { get; set; } = true;

    public InFocusDisplay InFocusDisplaying { get; set; } = InFocusDisplay.InAppAlert;

    public bool IsInitialized { get; private set; }

    /// <summary>Begins set-up; settings may change until <see cref="EndInit"/>.</summary>
    public void StartInit(string appId, Action<string> notificationOpened)
    {
        AppId = appId;
        NotificationOpened = notificationOpened;
    }

    public void EndInit()
    {
        IsInitialized = true;
        Debug.Log($"push: initialised ({(AppId.Length > 0 ? "app id set" : "no app id set")}), permission prompt {(AutoPrompt ? "automatic" : "manual")}, "
            + $"launch addresses {(InAppLaunchUrl ? "in the app" : "in the browser")}");
    }
}
