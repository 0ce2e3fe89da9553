using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Particles as soft round dots: each quad carries corner coordinates of ±1 and the alpha falls off smoothly
/// from the centre to nothing at the rim, worked out per pixel without a texture read.
/// </summary>
internal sealed class SoftDotShader : IDisposable
{
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            float d = 1.0 - clamp(dot(fragTexCoord, fragTexCoord), 0.0, 1.0);
            finalColor = vec4(fragColor.rgb, fragColor.a * d * d);
        }
        """;

    public SoftDotShader() => Shader = LoadShaderFromMemory(UiShader.Vertex, Fragment);

    public Shader Shader { get; }

    public void Dispose() => UnloadShader(Shader);
}
