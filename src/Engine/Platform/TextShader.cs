using System.Numerics;
using Raylib_cs;

namespace Engine.Platform;

/// <summary>
/// The interface pass's shaders. The font atlas keeps each glyph's coverage in its alpha and, in its
/// grey, the distance from the letter (see <see cref="FontAtlas"/>). Shapes and plain texts take the
/// coverage alone; a ringed text's shader draws the letters and their ring in one quad per glyph, the
/// ring every pixel within its reach of the letter and the letter laid over it in the same pixel.
/// The ringed shader is bound only while ringed glyphs are drawn, so the rest of the interface pays
/// nothing for its sums.
/// </summary>
internal sealed class TextShader
{
    // A negative texture coordinate marks a shape: its colour alone, without the texture sample that
    // costs a software rasteriser about a fifth of a filled pixel.
    private const string PlainSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            if (fragTexCoord.x < 0.0) finalColor = fragColor;
            else finalColor = vec4(fragColor.rgb, fragColor.a * texture(texture0, fragTexCoord).a);
        }
        """;

    // The distance is in atlas pixels; the texture coordinates' rate across the window turns it
    // into window pixels, whatever the text's size, mip level or turn.
    private const string RingedSource = """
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
            vec2 texel = fragTexCoord * vec2(textureSize(texture0, 0));
            float perPixel = max(0.5 * (length(dFdx(texel)) + length(dFdy(texel))), 0.0001);
            float distance = t.r * ringSpread / perPixel;
            float ring = ringColor.a * clamp(ringReach - distance + 0.5, 0.0, 1.0) * (1.0 - fill);
            float a = fill + ring;
            finalColor = vec4((fragColor.rgb * fill + ringColor.rgb * ring) / max(a, 0.0001), a);
        }
        """;

    private readonly Shader plain, ringed;
    private readonly int ringColor, ringReach;
    private bool ringOn;
    private Color ring;
    private float reach;

    /// <param name="spread">Atlas pixels of distance the atlas's grey spans, from the letter (0) to 255.</param>
    public TextShader(float spread)
    {
        plain = Raylib.LoadShaderFromMemory(QuadVertexShader.Source, PlainSource);
        ringed = Raylib.LoadShaderFromMemory(QuadVertexShader.Source, RingedSource);
        ringColor = Raylib.GetShaderLocation(ringed, "ringColor");
        ringReach = Raylib.GetShaderLocation(ringed, "ringReach");
        Raylib.SetShaderValue(ringed, Raylib.GetShaderLocation(ringed, "ringSpread"), spread, ShaderUniformDataType.Float);
    }

    /// <summary>Starts the interface pass without a ring.</summary>
    public void Begin()
    {
        ringOn = false;
        Raylib.BeginShaderMode(plain);
    }

    /// <summary>
    /// The ring of the glyphs that follow (a clear colour for none), <paramref name="windowPixels"/>
    /// wide. A change draws what is batched first, as a batch is drawn with the shader and values
    /// bound at its end.
    /// </summary>
    public void SetRing(Color color, float windowPixels)
    {
        bool on = color.A > 0;
        if (!on)
        {
            if (ringOn) Raylib.BeginShaderMode(plain);
            ringOn = false;
            return;
        }
        bool same = color.R == ring.R && color.G == ring.G && color.B == ring.B && color.A == ring.A && windowPixels == reach;
        if (ringOn && same) return;
        Rlgl.DrawRenderBatchActive();
        if (!ringOn) Raylib.BeginShaderMode(ringed);
        ringOn = true;
        if (same) return;
        ring = color;
        reach = windowPixels;
        Raylib.SetShaderValue(ringed, ringColor, new Vector4(color.R, color.G, color.B, color.A) / 255f, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(ringed, ringReach, windowPixels, ShaderUniformDataType.Float);
    }

    public void End() => Raylib.EndShaderMode();

    public void Unload()
    {
        Raylib.UnloadShader(plain);
        Raylib.UnloadShader(ringed);
    }
}
