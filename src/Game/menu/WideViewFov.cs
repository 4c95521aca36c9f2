using Engine.Core;
using Engine.Rendering;

namespace Game.Menu;

/// <summary>
/// Keeps a camera's view at least as wide as it is in a 16:9 window: in a narrower window (4:3)
/// the vertical field of view opens up instead of the sides being cut, matching the menu's
/// interface, which keeps its 16:9 reference area and gains room above and below.
/// </summary>
public sealed class WideViewFov : Component
{
    private const float ReferenceAspect = 16f / 9f;

    /// <summary>The vertical field of view in a 16:9 (or wider) window, degrees.</summary>
    public float fieldOfView = 42f;

    private Camera? cam;

    protected override void Awake()
    {
        cam = GetComponent<Camera>();
        Update();
    }

    protected override void Update()
    {
        if (!cam || Screen.Height <= 0) return;
        float aspect = (float)Screen.Width / Screen.Height;
        float fov = fieldOfView;
        if (aspect < ReferenceAspect)
        {
            float half = MathF.Tan(fieldOfView * MathF.PI / 360f) * ReferenceAspect / aspect;
            fov = MathF.Atan(half) * 360f / MathF.PI;
        }
        if (cam!.FieldOfView != fov) cam.FieldOfView = fov;
    }
}
