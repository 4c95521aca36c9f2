/*
 * Compiles the GLSL pair once, looks up its uniform locations and uploads values through them.
 * Uniforms keep their last value between draws, so light and fog can be set for many surfaces,
 * while SetSurface must run again whenever the material changes.
 */
using System.Numerics;
using Raylib_cs;

namespace Engine.Rendering;

/// <summary>
/// Our lit, fogged surface shader: one directional light plus ambient, emission, a light tint and
/// fog from the eye depth (linear, exponential or exponential squared).
/// </summary>
internal sealed class SceneShader
{
    /// <summary>
    /// raylib finds mvp, matNormal and colDiffuse by these names and fills them when it draws a
    /// mesh, so renaming one breaks that link.
    /// </summary>
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        out vec3 fragNormal;
        void main()
        {
            fragNormal = (matNormal * vec4(vertexNormal, 0.0)).xyz;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The f factor is the surface's share of the final colour: 1 is no fog, 0 is fog alone.
    /// fogParams holds density, start and end. Linear fog from 0 to 300 at depth 75 gives (300 -
    /// 75) / 300 = 0.75; squared fog with density 0.01 at depth 100 gives exp(-1), about 0.37. The
    /// 0.0001 floor avoids dividing by zero when start equals end. Fog is mixed in last, so the
    /// tint never colours it, and alpha stays that of colDiffuse.
    /// </summary>
    private const string FragmentSource = """
        #version 330
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        uniform vec4 emission;
        uniform vec4 lightTint;
        uniform int unlit;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform int fogMode;
        uniform vec3 fogColor;
        uniform vec3 fogParams;
        out vec4 finalColor;
        void main()
        {
            vec3 c = colDiffuse.rgb;
            if (unlit == 0)
            {
                float d = max(dot(normalize(fragNormal), -lightDir), 0.0);
                c *= ambient + lightColor * d;
            }
            c = (c + emission.rgb) * lightTint.rgb;
            float dist = 1.0 / gl_FragCoord.w;
            float f = 1.0;
            if (fogMode == 1) f = clamp((fogParams.z - dist) / max(fogParams.z - fogParams.y, 0.0001), 0.0, 1.0);
            else if (fogMode == 2) f = exp(-fogParams.x * dist);
            else if (fogMode == 3) { float k = fogParams.x * dist; f = exp(-k * k); }
            finalColor = vec4(mix(fogColor, c, f), colDiffuse.a);
        }
        """;

    public readonly Shader Shader;
    private readonly int emission, lightTint, unlit, lightDir, lightColor, ambient, fogMode, fogColor, fogParams;

    public SceneShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        emission = Raylib.GetShaderLocation(Shader, "emission");
        lightTint = Raylib.GetShaderLocation(Shader, "lightTint");
        unlit = Raylib.GetShaderLocation(Shader, "unlit");
        lightDir = Raylib.GetShaderLocation(Shader, "lightDir");
        lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        ambient = Raylib.GetShaderLocation(Shader, "ambient");
        fogMode = Raylib.GetShaderLocation(Shader, "fogMode");
        fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        fogParams = Raylib.GetShaderLocation(Shader, "fogParams");
    }

    /// <summary>
    /// The direction is the way the light travels, since the shader negates it, and should have
    /// unit length: it is not normalised there, so length 2 would double the diffuse term.
    /// </summary>
    public void SetLight(Vector3 direction, Vector3 color, Vector3 ambientColor)
    {
        Raylib.SetShaderValue(Shader, lightDir, direction, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, lightColor, color, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, ambient, ambientColor, ShaderUniformDataType.Vec3);
    }

    /// <summary>
    /// Modes 1, 2 and 3 are linear, exponential and exponential squared; any other value leaves the
    /// surface unfogged.
    /// </summary>
    public void SetFog(int mode, Vector3 color, Vector3 parameters) => SetFog(Shader, fogMode, fogColor, fogParams, mode, color, parameters);

    /// <summary>
    /// Uses no instance state, so another shader with these three uniforms can share the upload by
    /// passing its own locations.
    /// </summary>
    internal static void SetFog(Shader shader, int modeLoc, int colorLoc, int paramsLoc, int mode, Vector3 color, Vector3 parameters)
    {
        Raylib.SetShaderValue(shader, modeLoc, mode, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(shader, colorLoc, color, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, paramsLoc, parameters, ShaderUniformDataType.Vec3);
    }

    /// <summary>
    /// Unlit skips only the light and ambient step; emission, tint and fog still apply.
    /// </summary>
    public void SetSurface(Material m)
    {
        var e = m.EmissionColor;
        var t = m.LightColor;
        Raylib.SetShaderValue(Shader, emission, new Vector4(e.R, e.G, e.B, e.A), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, lightTint, new Vector4(t.R, t.G, t.B, t.A), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, unlit, m.Unlit ? 1 : 0, ShaderUniformDataType.Int);
    }
}
