namespace Game.Services.Platform;

/// <summary>One banner of the second network at a screen edge: load, show, hide, destroy.</summary>
public interface ISecondNetworkBanner
{
    bool IsLoaded { get; }

    void LoadAd();

    void Show();

    void Hide();

    void Destroy();
}
