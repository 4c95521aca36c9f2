using System.Numerics;
using Engine.Rendering;
using Raylib_cs;
using Material = Engine.Rendering.Material;

namespace Engine.Platform;

/// <summary>
/// Our lit, fogged surface shader: one directional light plus ambient, emission, a light tint and
/// fog from the eye depth (linear, exponential or exponential squared). It comes in two programs:
/// fog worked out for every pixel, and fog worked out at the corners and blended across each
/// triangle, which spares the rasteriser the fog's work per pixel; the drawer takes the second
/// wherever a triangle's depth changes too little across it to show (see <see cref="FogAtCorners"/>).
/// </summary>
internal sealed class SceneShader
{
    // Lit per vertex: the scene's surfaces are flat faces and coarse round pieces, so the picture
    // matches per-pixel lighting to the eye while a software rasteriser skips a normalise and a dot
    // product per pixel. Merged pieces bring their colour in the vertex colour and their emission in
    // the tangent; a mesh without them reads white and black.
    private const string VertexSource = """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in vec4 vertexTangent;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform vec4 emission;
        uniform vec4 lightTint;
        uniform int unlit;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 fogColor;
        uniform vec4 fogTerms;
        out vec4 fragColor;
        #ifndef FOG_AT_CORNERS
        out float fragDepth;
        #endif
        void main()
        {
            vec3 c = colDiffuse.rgb * vertexColor.rgb;
            if (unlit == 0)
            {
                vec3 n = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
                c *= ambient + lightColor * max(dot(n, -lightDir), 0.0);
            }
            c = (c + emission.rgb + vertexTangent.rgb) * lightTint.rgb;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
            float d = gl_Position.w;
        #ifdef FOG_AT_CORNERS
            float f = clamp(fogTerms.x + fogTerms.y * d, 0.0, 1.0) * exp(-(fogTerms.z + fogTerms.w * d) * d);
            c = mix(fogColor, c, f);
        #else
            fragDepth = d;
        #endif
            fragColor = vec4(c, colDiffuse.a * vertexColor.a);
        }
        """;

    // The eye depth interpolates exactly across a triangle, and so does fog worked out from it here.
    private const string FragmentSource = """
        in vec4 fragColor;
        out vec4 finalColor;
        #ifdef FOG_AT_CORNERS
        void main() { finalColor = fragColor; }
        #else
        in float fragDepth;
        uniform vec3 fogColor;
        uniform vec4 fogTerms;
        void main()
        {
            float f = clamp(fogTerms.x + fogTerms.y * fragDepth, 0.0, 1.0) * exp(-(fogTerms.z + fogTerms.w * fragDepth) * fragDepth);
            finalColor = vec4(mix(fogColor, fragColor.rgb, f), fragColor.a);
        }
        #endif
        """;

    private const string Version = "#version 330\n";
    private const string AtCorners = "#version 330\n#define FOG_AT_CORNERS\n";

    private readonly Program perPixel = new(Version);
    private readonly Program atCorners = new(AtCorners);

    /// <summary>The fog terms of the frame (see <see cref="SetFog"/>), for <see cref="FogAtCorners"/>.</summary>
    public Vector4 FogTerms { get; private set; } = new(1f, 0f, 0f, 0f);

    /// <summary>The program with fog per pixel, the one the drawer's material is made with.</summary>
    public Shader Shader => perPixel.Shader;

    public void SetLight(Vector3 direction, Vector3 color, Vector3 ambientColor)
    {
        perPixel.SetLight(direction, color, ambientColor);
        atCorners.SetLight(direction, color, ambientColor);
    }

    /// <summary>
    /// Fog of any mode as one sum, so that the pixel shader has no branches (a software rasteriser may
    /// work through every side of a branch for every pixel): the fog factor is a clamped line times an
    /// exponential, clamp(x + y·d, 0, 1)·exp(−(z + w·d)·d) at eye depth d, each mode setting its terms.
    /// </summary>
    public void SetFog(int mode, Vector3 color, Vector3 parameters)
    {
        var terms = Terms(mode, parameters);
        FogTerms = terms;
        perPixel.SetFog(color, terms);
        atCorners.SetFog(color, terms);
    }

    /// <summary>The terms (x, y, z, w) of a fog mode (0 none, 1 linear, 2 exponential, 3 squared) with its density, start and end.</summary>
    internal static Vector4 Terms(int mode, Vector3 parameters)
    {
        float density = parameters.X, start = parameters.Y, end = parameters.Z;
        float range = MathF.Max(end - start, 0.0001f);
        return mode switch
        {
            1 => new Vector4(end / range, -1f / range, 0f, 0f),
            2 => new Vector4(1f, 0f, density, 0f),
            3 => new Vector4(1f, 0f, 0f, density * density),
            _ => new Vector4(1f, 0f, 0f, 0f),
        };
    }

    internal static void SetFog(Shader shader, int modeLoc, int colorLoc, int paramsLoc, int mode, Vector3 color, Vector3 parameters)
    {
        Raylib.SetShaderValue(shader, modeLoc, mode, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(shader, colorLoc, color, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, paramsLoc, parameters, ShaderUniformDataType.Vec3);
    }

    /// <summary>A merged run: the pieces' colours and emissions are in their vertices. Returns the program to draw it with.</summary>
    public Shader SetRun(Engine.Core.Color tint, bool isUnlit, bool fogAtCorners)
    {
        var p = fogAtCorners ? atCorners : perPixel;
        p.SetSurface(Vector4.Zero, new Vector4(tint.R, tint.G, tint.B, tint.A), isUnlit);
        return p.Shader;
    }

    /// <summary>A surface's own look; returns the program to draw it with.</summary>
    public Shader SetSurface(Material m, bool fogAtCorners)
    {
        var e = m.EmissionColor;
        var t = m.LightColor;
        var p = fogAtCorners ? atCorners : perPixel;
        p.SetSurface(new Vector4(e.R, e.G, e.B, e.A), new Vector4(t.R, t.G, t.B, t.A), m.Unlit);
        return p.Shader;
    }

    /// <summary>The program with fog at the corners; the one with fog per pixel goes with the drawer's material.</summary>
    public void Unload() => Raylib.UnloadShader(atCorners.Shader);

    private sealed class Program
    {
        public readonly Shader Shader;
        private readonly int emission, lightTint, unlit, lightDir, lightColor, ambient, fogColor, fogTerms;

        public Program(string header)
        {
            Shader = Raylib.LoadShaderFromMemory(header + VertexSource, header + FragmentSource);
            emission = Raylib.GetShaderLocation(Shader, "emission");
            lightTint = Raylib.GetShaderLocation(Shader, "lightTint");
            unlit = Raylib.GetShaderLocation(Shader, "unlit");
            lightDir = Raylib.GetShaderLocation(Shader, "lightDir");
            lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
            ambient = Raylib.GetShaderLocation(Shader, "ambient");
            fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
            fogTerms = Raylib.GetShaderLocation(Shader, "fogTerms");
        }

        public void SetLight(Vector3 direction, Vector3 color, Vector3 ambientColor)
        {
            Raylib.SetShaderValue(Shader, lightDir, direction, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, lightColor, color, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, ambient, ambientColor, ShaderUniformDataType.Vec3);
        }

        public void SetFog(Vector3 color, Vector4 terms)
        {
            Raylib.SetShaderValue(Shader, fogColor, color, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, fogTerms, terms, ShaderUniformDataType.Vec4);
        }

        public void SetSurface(Vector4 emissionColor, Vector4 tint, bool isUnlit)
        {
            Raylib.SetShaderValue(Shader, emission, emissionColor, ShaderUniformDataType.Vec4);
            Raylib.SetShaderValue(Shader, lightTint, tint, ShaderUniformDataType.Vec4);
            Raylib.SetShaderValue(Shader, unlit, isUnlit ? 1 : 0, ShaderUniformDataType.Int);
        }
    }
}
