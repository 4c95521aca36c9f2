using System.Numerics;
using Raylib_cs;

namespace Engine.Platform;

/// <summary>
/// The interface pass's shader: letters and their outline ring in one quad per glyph. The font atlas
/// keeps each glyph's coverage in its alpha and, in its grey, the distance from the letter (see
/// <see cref="FontAtlas"/>); the ring is every pixel within its reach of the letter, and the letter
/// is laid over it in the same pixel. Shapes sample a white texel, far from any letter: no ring.
/// </summary>
internal sealed class TextShader
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // The distance is in atlas pixels; the texture coordinates' rate across the window turns it
    // into window pixels, whatever the text's size, mip level or turn.
    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 ringColor;
        uniform float ringReach;
        uniform float ringSpread;
        out vec4 finalColor;
        void main()
        {
            vec4 t = texture(texture0, fragTexCoord);
            float fill = fragColor.a * t.a;
            if (ringColor.a <= 0.0) { finalColor = vec4(fragColor.rgb, fill); return; }
            vec2 texel = fragTexCoord * vec2(textureSize(texture0, 0));
            float perPixel = max(0.5 * (length(dFdx(texel)) + length(dFdy(texel))), 0.0001);
            float distance = t.r * ringSpread / perPixel;
            float ring = ringColor.a * clamp(ringReach - distance + 0.5, 0.0, 1.0) * (1.0 - fill);
            float a = fill + ring;
            finalColor = vec4((fragColor.rgb * fill + ringColor.rgb * ring) / max(a, 0.0001), a);
        }
        """;

    public readonly Shader Shader;
    private readonly int ringColor, ringReach;
    private Raylib_cs.Color ring;
    private float reach;

    /// <param name="spread">Atlas pixels of distance the atlas's grey spans, from the letter (0) to 255.</param>
    public TextShader(float spread)
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        ringColor = Raylib.GetShaderLocation(Shader, "ringColor");
        ringReach = Raylib.GetShaderLocation(Shader, "ringReach");
        Raylib.SetShaderValue(Shader, Raylib.GetShaderLocation(Shader, "ringSpread"), spread, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, ringColor, Vector4.Zero, ShaderUniformDataType.Vec4);
    }

    /// <summary>
    /// The ring of the glyphs that follow (a clear colour for none), <paramref name="windowPixels"/>
    /// wide; a change draws what is batched first, as the batch is drawn with the values of its end.
    /// </summary>
    public void SetRing(Raylib_cs.Color color, float windowPixels)
    {
        if (color.A == 0) windowPixels = 0f;
        if (color.R == ring.R && color.G == ring.G && color.B == ring.B && color.A == ring.A && windowPixels == reach) return;
        Rlgl.DrawRenderBatchActive();
        ring = color;
        reach = windowPixels;
        var c = new Vector4(color.R, color.G, color.B, color.A) / 255f;
        Raylib.SetShaderValue(Shader, ringColor, c, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, ringReach, windowPixels, ShaderUniformDataType.Float);
    }

    public void Unload() => Raylib.UnloadShader(Shader);
}
