namespace Game.Services.Platform;

/// <summary>One interstitial of the second network: load it, show it once, destroy it.</summary>
public interface ISecondNetworkInterstitial
{
    event Action<ISecondNetworkInterstitial>? OnAdLoaded, OnAdOpening, OnAdClosed;
    event Action<ISecondNetworkInterstitial, string>? OnAdFailedToLoad;

    void LoadAd();

    bool IsLoaded();

    /// <summary>Shows the loaded ad; false when it has not loaded or another ad is up.</summary>
    bool Show();

    void Destroy();
}
