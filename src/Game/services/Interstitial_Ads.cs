using Engine.Core;

namespace Game.Services;

/// <summary>Asks for a mediation interstitial every time its object becomes active (shown if one is ready).</summary>
public sealed class Interstitial_Ads : Component
{
    protected override void OnEnable()
    {
        var hub = NVutils.instance;
        if (hub != null) hub!.ShowInterstitialAD();
    }
}
