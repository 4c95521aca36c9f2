using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// A perspective camera looking along its transform's forward (+z). Screen points are in pixels
/// from the bottom-left corner; their z is the distance in front of the camera.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>The first enabled camera tagged "MainCamera", or null.</summary>
    public static Camera? Main => EngineHost.Current.Renderer.MainCamera;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClipPlane { get; set; } = 0.3f;
    public float FarClipPlane { get; set; } = 1000f;
    public Color BackgroundColor { get; set; } = new(0.19f, 0.30f, 0.47f, 1f);
    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.SolidColor;

    /// <summary>Cameras draw in increasing depth order; later ones draw over earlier ones.</summary>
    public float Depth { get; set; }

    /// <summary>Layers this camera draws (bit per layer); all by default.</summary>
    public int CullingMask { get; set; } = -1;

    public float Aspect => Screen.Height > 0 ? Screen.Width / (float)Screen.Height : 1f;

    /// <summary>World → eye space with the eye looking down −z, as OpenGL expects (row-vector convention).</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var world = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            Matrix4x4.Invert(world, out var view);
            // The engine's world is left-handed; mirroring z here keeps the picture the right way round.
            return view * Matrix4x4.CreateScale(1f, 1f, -1f);
        }
    }

    /// <summary>Eye space → clip space, OpenGL depth range −1..1 (row-vector convention).</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            float f = 1f / MathF.Tan(FieldOfView * Mathf.Deg2Rad * 0.5f);
            float n = NearClipPlane, far = FarClipPlane;
            return new Matrix4x4(
                f / Aspect, 0, 0, 0,
                0, f, 0, 0,
                0, 0, (far + n) / (n - far), -1,
                0, 0, 2f * far * n / (n - far), 0);
        }
    }

    /// <summary>Pixels from the bottom-left corner; z = distance in front of the camera (negative behind it).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewMatrix * ProjectionMatrix);
        float depth = Vector3.Dot(world - Transform.Position, Transform.Forward);
        if (MathF.Abs(clip.W) < 1e-12f) return new Vector3(Screen.Width * 0.5f, Screen.Height * 0.5f, depth);
        float x = (clip.X / clip.W + 1f) * 0.5f * Screen.Width;
        float y = (clip.Y / clip.W + 1f) * 0.5f * Screen.Height;
        return new Vector3(x, y, depth);
    }

    /// <summary>The world point seen at a screen pixel (from the bottom-left) at distance z in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        float tanHalf = MathF.Tan(FieldOfView * Mathf.Deg2Rad * 0.5f);
        float nx = Screen.Width > 0 ? screen.X / Screen.Width * 2f - 1f : 0f;
        float ny = Screen.Height > 0 ? screen.Y / Screen.Height * 2f - 1f : 0f;
        var local = new Vector3(nx * tanHalf * Aspect * screen.Z, ny * tanHalf * screen.Z, screen.Z);
        return Transform.Position + Vector3.Transform(local, Transform.Rotation);
    }

    protected internal override void OnEnable() => GameObject.Host.Renderer.Add(this);

    protected internal override void OnDisable() => GameObject.Host.Renderer.Remove(this);

    protected internal override void OnDestroy() => GameObject.Host.Renderer.Remove(this);
}
