/*
 * Links the particle fragment stage to the shared quad vertex stage and looks up the fog uniforms
 * once, at construction, which needs a live graphics context. SetFog then hands those stored
 * locations to SceneShader.SetFog, and Unload releases the program.
 */
using System.Numerics;
using Engine.Rendering;
using Raylib_cs;

namespace Engine.Platform;

/// <summary>Soft round particles on the shared quad batch, fogged like the surfaces.</summary>
internal sealed class ParticleShader
{
    /// <summary>
    /// Alpha holds to 0.6 of the quad's half-width and fades to zero at its edge, so the corners
    /// are discarded. In fogMode 1, fogParams y = 10 and z = 50 give f = 0.5 at distance 30: half
    /// fog.
    /// </summary>
    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform int fogMode;
        uniform vec3 fogColor;
        uniform vec3 fogParams;
        out vec4 finalColor;
        void main()
        {
            float r = length(fragTexCoord * 2.0 - 1.0);
            float a = fragColor.a * (1.0 - smoothstep(0.6, 1.0, r));
            if (a <= 0.004) discard;
            float dist = 1.0 / gl_FragCoord.w;
            float f = 1.0;
            if (fogMode == 1) f = clamp((fogParams.z - dist) / max(fogParams.z - fogParams.y, 0.0001), 0.0, 1.0);
            else if (fogMode == 2) f = exp(-fogParams.x * dist);
            else if (fogMode == 3) { float k = fogParams.x * dist; f = exp(-k * k); }
            finalColor = vec4(mix(fogColor, fragColor.rgb, f), a);
        }
        """;

    public readonly Shader Shader;
    private readonly int fogMode, fogColor, fogParams;

    public ParticleShader()
    {
        Shader = Raylib.LoadShaderFromMemory(QuadVertexShader.Source, FragmentSource);
        // These names must match the uniforms in FragmentSource; raylib returns -1 for one it
        // cannot find.
        fogMode = Raylib.GetShaderLocation(Shader, "fogMode");
        fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        fogParams = Raylib.GetShaderLocation(Shader, "fogParams");
    }

    public void SetFog(int mode, Vector3 color, Vector3 parameters)
        => SceneShader.SetFog(Shader, fogMode, fogColor, fogParams, mode, color, parameters);

    public void Unload() => Raylib.UnloadShader(Shader);
}
