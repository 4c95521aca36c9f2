using System.Numerics;
using Engine.Core;
using Game.Services.Platform;

namespace Game.Services;

/// <summary>
/// One banner of the second ad network, created and loaded before its object's first frame. The
/// banner goes with its scene object: it is destroyed when the object is, so it cannot stay on
/// screen over the next scene.
/// </summary>
public sealed class BannerAds : Component
{
    public enum Banner_Type { BANNER = 0, LARGE = 1, RECTANGLE = 2, SMART = 3 }

    public enum Banner_Position { TOP = 0, BOTTOM = 1 }

    // ----- Designer-set -----
    public string adUnitId = "";
    public Banner_Type banner_type;
    public Banner_Position banner_position;

    // ----- Run-time state -----
    public ISecondNetworkBanner? bannerview;

    protected override void Start() => Show_Banner_Ad();

    protected override void OnDestroy() => Destroy_Banner_Ad();

    /// <summary>Creates and loads the banner; a type or position outside the lists, or no hub, makes none.</summary>
    public void Show_Banner_Ad()
    {
        var hub = NVutils.instance;
        if (hub == null) return;
        Vector2? size = banner_type switch
        {
            Banner_Type.BANNER => SecondNetworkBanner.Banner,
            Banner_Type.LARGE => SecondNetworkBanner.Leaderboard,
            Banner_Type.RECTANGLE => SecondNetworkBanner.MediumRectangle,
            Banner_Type.SMART => SecondNetworkBanner.SmartBanner,
            _ => null,
        };
        ScreenEdge? edge = banner_position switch
        {
            Banner_Position.TOP => ScreenEdge.Top,
            Banner_Position.BOTTOM => ScreenEdge.Bottom,
            _ => null,
        };
        if (size is null || edge is null)
        {
            Debug.Log($"BannerAds: no banner of type {(int)banner_type} at position {(int)banner_position}");
            return;
        }
        bannerview = hub!.SecondNetwork.CreateBanner(adUnitId, size.Value, edge.Value);
        bannerview.LoadAd();
    }

    public void RequestBanner() => bannerview?.Show();

    public void Hide() => bannerview?.Hide();

    public void Destroy_Banner_Ad()
    {
        bannerview?.Destroy();
        bannerview = null;
    }
}
