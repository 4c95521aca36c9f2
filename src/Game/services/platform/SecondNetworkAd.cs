namespace Game.Services.Platform;

/// <summary>What the second network's interstitials and banners share: their unit, the load under way, being destroyed.</summary>
public abstract class SecondNetworkAd
{
    private float loadIn = -1f;

    protected SecondNetworkAd(SecondAdNetwork network, string adUnitId)
    {
        Network = network;
        AdUnitId = adUnitId;
        network.Add(this);
    }

    public string AdUnitId { get; }

    public bool IsDestroyed { get; private set; }

    protected SecondAdNetwork Network { get; }

    public bool IsLoading => loadIn >= 0f;

    /// <summary>Asks for an ad; the answer comes a load time later.</summary>
    public void LoadAd()
    {
        if (IsDestroyed) return;
        if (!Network.IsInitialized)
        {
            OnLoadFailed(AdError.NotInitialised);
            return;
        }
        loadIn = Network.Settings.AdLoadSeconds;
    }

    public virtual void Destroy()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        loadIn = -1f;
        Network.Remove(this);
    }

    internal void Tick(float unscaledDelta)
    {
        if (loadIn < 0f) return;
        loadIn -= unscaledDelta;
        if (loadIn > 0f) return;
        loadIn = -1f;
        if (Network.Availability.Request() is { } error) OnLoadFailed(error);
        else OnLoaded();
    }

    protected abstract void OnLoaded();

    protected abstract void OnLoadFailed(AdError error);
}
