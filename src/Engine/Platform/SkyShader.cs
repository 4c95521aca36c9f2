using Raylib_cs;

namespace Engine.Platform;

/// <summary>
/// The sky: a gradient on the far plane, drawn after the opaque surfaces so that the depth test
/// leaves every pixel they cover untouched. Corners come in clip space; no texture, no light, no fog.
/// </summary>
internal sealed class SkyShader
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            gl_Position = vec4(vertexPosition.xy, 1.0, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main() { finalColor = fragColor; }
        """;

    public readonly Shader Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);

    /// <summary>Fills what no opaque surface covered: <paramref name="top"/> at the top edge, <paramref name="bottom"/> at the bottom.</summary>
    public void Draw(Color top, Color bottom)
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginShaderMode(Shader);
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(top.R, top.G, top.B, top.A);
        Rlgl.Vertex3f(-1f, 1f, 0f);
        Rlgl.Color4ub(bottom.R, bottom.G, bottom.B, bottom.A);
        Rlgl.Vertex3f(-1f, -1f, 0f);
        Rlgl.Vertex3f(1f, -1f, 0f);
        Rlgl.Color4ub(top.R, top.G, top.B, top.A);
        Rlgl.Vertex3f(1f, 1f, 0f);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Raylib.EndShaderMode();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    public void Unload() => Raylib.UnloadShader(Shader);
}
