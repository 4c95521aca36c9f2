namespace Engine.Platform;

/// <summary>
/// The vertex stage of the shaders drawn on the shared quad batch: it passes each corner's texture
/// coordinate and colour through and places it by the batch's matrix.
/// </summary>
internal static class QuadVertexShader
{
    public const string Source = """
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
}
