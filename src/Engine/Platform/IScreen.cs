using Engine.Rendering;

namespace Engine.Platform;

/// <summary>
/// What a frame is drawn on, between the platform's BeginDrawing and EndDrawing: the 3D pass camera
/// by camera, then the interface through <see cref="Painter"/>.
/// </summary>
internal interface IScreen : IDisposable
{
    /// <summary>A frame with no camera: the background alone.</summary>
    void ClearBackground();

    /// <summary>Draws what one camera sees; returns the meshes drawn and the draw calls they took (merged runs count once).</summary>
    (int Meshes, int DrawCalls) DrawCamera(Camera camera, List<MeshRenderer> renderers, List<ParticleSystem> systems, Light? light, SceneLook look);

    /// <summary>Lets go of the meshes uploaded for the scene that was unloaded.</summary>
    void ReleaseMeshes();

    IPainter Painter { get; }
}
