using System.Numerics;
using Engine.Rendering;
using Raylib_cs;
using Material = Engine.Rendering.Material;

namespace Engine.Platform;

/// <summary>
/// Our lit, fogged surface shader: one directional light plus ambient, emission, a light tint and
/// fog from the eye depth (linear, exponential or exponential squared).
/// </summary>
internal sealed class SceneShader
{
    // Lit per vertex: the scene's surfaces are flat faces and coarse round pieces, so the picture
    // matches per-pixel lighting to the eye while a software rasteriser skips a normalise and a dot
    // product per pixel. Fog stays per pixel, from the eye depth, which interpolates exactly (fog
    // per vertex banded the wide far scenery). Merged pieces bring their colour in the vertex colour
    // and their emission in the tangent; a mesh without them reads white and black.
    private const string VertexSource = """
        #version 330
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
        out vec4 fragColor;
        out float fragDepth;
        void main()
        {
            vec3 c = colDiffuse.rgb * vertexColor.rgb;
            if (unlit == 0)
            {
                vec3 n = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
                c *= ambient + lightColor * max(dot(n, -lightDir), 0.0);
            }
            fragColor = vec4((c + emission.rgb + vertexTangent.rgb) * lightTint.rgb, colDiffuse.a * vertexColor.a);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
            fragDepth = gl_Position.w;
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec4 fragColor;
        in float fragDepth;
        uniform vec3 fogColor;
        uniform vec4 fogTerms;
        out vec4 finalColor;
        void main()
        {
            float f = clamp(fogTerms.x + fogTerms.y * fragDepth, 0.0, 1.0) * exp(-(fogTerms.z + fogTerms.w * fragDepth) * fragDepth);
            finalColor = vec4(mix(fogColor, fragColor.rgb, f), fragColor.a);
        }
        """;

    public readonly Shader Shader;
    private readonly int emission, lightTint, unlit, lightDir, lightColor, ambient, fogColor, fogTerms;

    public SceneShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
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

    /// <summary>
    /// Fog of any mode as one sum, so that the pixel shader has no branches (a software rasteriser may
    /// work through every side of a branch for every pixel): the fog factor is a clamped line times an
    /// exponential, clamp(x + y·d, 0, 1)·exp(−(z + w·d)·d) at eye depth d, each mode setting its terms.
    /// </summary>
    public void SetFog(int mode, Vector3 color, Vector3 parameters)
    {
        float density = parameters.X, start = parameters.Y, end = parameters.Z;
        float range = MathF.Max(end - start, 0.0001f);
        var terms = mode switch
        {
            1 => new Vector4(end / range, -1f / range, 0f, 0f),
            2 => new Vector4(1f, 0f, density, 0f),
            3 => new Vector4(1f, 0f, 0f, density * density),
            _ => new Vector4(1f, 0f, 0f, 0f),
        };
        Raylib.SetShaderValue(Shader, fogColor, color, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, fogTerms, terms, ShaderUniformDataType.Vec4);
    }

    internal static void SetFog(Shader shader, int modeLoc, int colorLoc, int paramsLoc, int mode, Vector3 color, Vector3 parameters)
    {
        Raylib.SetShaderValue(shader, modeLoc, mode, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(shader, colorLoc, color, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, paramsLoc, parameters, ShaderUniformDataType.Vec3);
    }

    /// <summary>A merged run: the pieces' colours and emissions are in their vertices.</summary>
    public void SetRun(Engine.Core.Color tint, bool isUnlit)
    {
        Raylib.SetShaderValue(Shader, emission, Vector4.Zero, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, lightTint, new Vector4(tint.R, tint.G, tint.B, tint.A), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, unlit, isUnlit ? 1 : 0, ShaderUniformDataType.Int);
    }

    public void SetSurface(Material m)
    {
        var e = m.EmissionColor;
        var t = m.LightColor;
        Raylib.SetShaderValue(Shader, emission, new Vector4(e.R, e.G, e.B, e.A), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, lightTint, new Vector4(t.R, t.G, t.B, t.A), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, unlit, m.Unlit ? 1 : 0, ShaderUniformDataType.Int);
    }
}
