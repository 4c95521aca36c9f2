using Engine.Core;

namespace Game.Services.Platform;

/// <summary>
/// The social login and sharing service, simulated: log in and out, share a link and ask the
/// social graph. Login and sharing open a dialog card over the game and tell the hide handler that
/// the game is hidden until the dialog closes; the graph answers with an empty friends list.
/// </summary>
public sealed class SocialLogin : ISocialService
{
    private readonly ServiceOverlay overlay;
    private Action<bool>? onHideGame;

    public SocialLogin(ServiceOverlay overlay) => this.overlay = overlay;

    public bool IsInitialized { get; private set; }

    public bool IsLoggedIn { get; private set; }

    public int AppActivations { get; private set; }

    /// <summary>The last link shared (content address, title, description, picture address).</summary>
    public (string Content, string Title, string Description, string Picture)? LastShare { get; private set; }

    /// <summary>Sets the service up; <paramref name="onHideGame"/> hears false when a dialog hides the game and true when it shows again.</summary>
    public void Init(Action<bool> onInitComplete, Action<bool> onHideGame)
    {
        this.onHideGame = onHideGame;
        IsInitialized = true;
        onInitComplete(true);
    }

    /// <summary>Counts an app activation (the service's own launch statistics).</summary>
    public void ActivateApp()
    {
        AppActivations++;
        Debug.Log("social: app activation logged");
    }

    public void LogInWithReadPermissions(IReadOnlyList<string> permissions)
    {
        if (!Ready("log in")) return;
        Debug.Log("social: log in asking for " + string.Join(", ", permissions));
        OpenDialog("Log in", "Allow access to " + string.Join(", ", permissions), () => IsLoggedIn = true);
    }

    public void LogOut()
    {
        IsLoggedIn = false;
        Debug.Log("social: logged out");
    }

    public void ShareLink(string content, string title, string description, string picture)
    {
        if (!Ready("share")) return;
        LastShare = (content, title, description, picture);
        Debug.Log($"social: share '{title}' {content}");
        OpenDialog("Share", title + "\n" + description, null);
    }

    /// <summary>A graph request; the reply is JSON with a "data" entry.</summary>
    public void API(string query, HttpMethod method, Action<string> onReply)
    {
        Debug.Log($"social: graph {method} {query}");
        onReply(IsLoggedIn ? "{\"data\":[]}" : "{\"data\":[],\"error\":\"not logged in\"}");
    }

    private bool Ready(string what)
    {
        if (IsInitialized) return true;
        Debug.Log($"social: cannot {what} before initialisation");
        return false;
    }

    private void OpenDialog(string title, string body, Action? onConfirm)
    {
        if (overlay.Card.IsOpen)
        {
            Debug.Log("social: another card is showing; the dialog is dropped");
            return;
        }
        onHideGame?.Invoke(false);
        overlay.Card.Open(title, body, "Continue", 0f, true, null, () =>
        {
            onConfirm?.Invoke();
            overlay.Card.Close();
        }, () => onHideGame?.Invoke(true));
    }
}
