using Engine.Rendering;
using Raylib_cs;

namespace Engine.Platform;

/// <summary>The window's drawing: the scene drawer for the 3D pass, the painter for the interface.</summary>
internal sealed class RaylibScreen : IScreen
{
    private readonly SceneDrawer drawer = new();
    private RaylibPainter? painter;

    // Drawn from the moment the platform is made, so they are ready by the first interface pass.
    private readonly (Task<FontAtlas?> Regular, Task<FontAtlas?> Bold) fonts = RaylibPainter.BeginLoadingFonts();

    // The widths the interface lays its texts out with, read from the font files meanwhile too.
    public RaylibScreen() => Engine.UI.TextMetrics.BeginLoading();

    /// <summary>A new picture: the merged runs' buffers, read by the last frame's draws, are free again.</summary>
    public void BeginFrame() => drawer.BeginFrame();

    public void ClearBackground() => Raylib.ClearBackground(Raylib_cs.Color.Black);

    public (int Meshes, int DrawCalls) DrawCamera(Camera camera, List<MeshRenderer> renderers, List<ParticleSystem> systems, Light? light, SceneLook look)
        => drawer.DrawCamera(camera, renderers, systems, light, look);

    public void ReleaseMeshes() => drawer.ReleaseMeshes();

    public IPainter Painter => MadePainter;

    private RaylibPainter MadePainter => painter ??= new RaylibPainter(fonts.Regular.Result, fonts.Bold.Result);

    /// <summary>
    /// Once the window is open, before it shows: the shaders compiled, each drawing state met once
    /// and the fonts on the GPU, so that the first frame of the first scene does not wait for them.
    /// </summary>
    public void Prepare()
    {
        Raylib.BeginDrawing();
        drawer.Prepare();
        MadePainter.Prepare();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        Raylib.EndDrawing();
    }

    public void Dispose()
    {
        drawer.Shutdown();
        if (painter is null)
        {
            fonts.Regular.Result?.Free();
            fonts.Bold.Result?.Free();
        }
        painter?.Dispose();
        painter = null;
    }
}
