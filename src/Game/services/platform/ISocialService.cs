namespace Game.Services.Platform;

/// <summary>What the game asks of a social login and sharing service. <see cref="SocialLogin"/> is the simulated one.</summary>
public interface ISocialService
{
    bool IsInitialized { get; }

    /// <summary>Starts the service; <paramref name="onHideGame"/> is told false while its dialogs hide the game and true when it shows again.</summary>
    void Init(Action<bool> onInitComplete, Action<bool> onHideGame);

    void ActivateApp();

    void LogInWithReadPermissions(IReadOnlyList<string> permissions);

    void LogOut();

    void ShareLink(string content, string title, string description, string picture);

    void API(string query, HttpMethod method, Action<string> onReply);
}
