using Engine.Core;
using Engine.Rendering;
using Game.Cameras;

namespace Game.Bike;

/// <summary>The main camera's follower, taken by the bike at its start: it follows the body, and the rider's hand after a crash.</summary>
[Serializable]
internal sealed class CameraHandOff
{
    private CameraFollow2D? follow2D;
    private SmoothFollow? smoothFollow;

    public void Take(bool is2D)
    {
        var cam = Camera.Main;
        if (cam == null)
        {
            Debug.Log("BikeController: no main camera to follow the bike");
            return;
        }
        if (is2D) follow2D = cam.GetComponent<CameraFollow2D>();
        else smoothFollow = cam.GetComponent<SmoothFollow>();
    }

    public void SetTarget(Transform t)
    {
        if (follow2D != null) follow2D.target = t;
        if (smoothFollow != null) smoothFollow.target = t;
    }
}
