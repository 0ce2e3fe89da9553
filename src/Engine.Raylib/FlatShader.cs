using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Vertex colour only, no texture read: for the batched shapes that never show a texture (the sky), which
/// cover many pixels on a software rasteriser.
/// </summary>
internal sealed class FlatShader : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>A fragment stage that only passes on the colour its vertex stage worked out (shared with the lit shader).</summary>
    internal const string PassThroughFragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    public FlatShader() => Shader = LoadShaderFromMemory(Vertex, PassThroughFragment);

    public Shader Shader { get; }

    public void Dispose() => UnloadShader(Shader);
}
