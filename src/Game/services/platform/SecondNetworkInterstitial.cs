using Engine.Core;

namespace Game.Services.Platform;

/// <summary>One interstitial of the second network: load it, show it once on the overlay card, destroy it.</summary>
public sealed class SecondNetworkInterstitial : SecondNetworkAd, ISecondNetworkInterstitial
{
    private bool loaded;

    public SecondNetworkInterstitial(SecondAdNetwork network, string adUnitId) : base(network, adUnitId) { }

    public event Action<ISecondNetworkInterstitial>? OnAdLoaded, OnAdOpening, OnAdClosed;
    public event Action<ISecondNetworkInterstitial, string>? OnAdFailedToLoad;

    public bool IsLoaded() => loaded && !IsDestroyed;

    /// <summary>Shows the loaded ad; an ad that has not loaded, or a card already up, shows nothing (false).</summary>
    public bool Show()
    {
        if (!IsLoaded()) return false;
        bool shown = Network.Overlay.ShowFullScreen("Advertisement", Network.Settings.SecondNetworkName + " interstitial", "",
            Network.Settings.InterstitialSeconds, false, null, null, () => OnAdClosed?.Invoke(this));
        if (!shown)
        {
            Debug.Log("second ad network: another ad is showing; the interstitial waits");
            return false;
        }
        loaded = false;
        OnAdOpening?.Invoke(this);
        return true;
    }

    public override void Destroy()
    {
        loaded = false;
        base.Destroy();
    }

    protected override void OnLoaded()
    {
        loaded = true;
        OnAdLoaded?.Invoke(this);
    }

    protected override void OnLoadFailed(AdError error) => OnAdFailedToLoad?.Invoke(this, error.Description);
}
