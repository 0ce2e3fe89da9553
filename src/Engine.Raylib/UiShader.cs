using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// One shader and one texture for the whole user interface: glyphs sample the font, while shapes carry
/// texture coordinates below zero and take their vertex colour without a texture read. Panels and texts
/// then share draw calls, and the large panels skip the per-pixel texture fetch.
/// </summary>
internal sealed class UiShader : IDisposable
{
    /// <summary>Position, texture coordinates and colour passed on unchanged: also the particles' vertex stage.</summary>
    internal const string Vertex = """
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

    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            if (fragTexCoord.x < 0.0) finalColor = fragColor * colDiffuse;
            else finalColor = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
        }
        """;

    private readonly Texture2D _font;

    public UiShader(Texture2D font)
    {
        _font = font;
        Shader = LoadShaderFromMemory(Vertex, Fragment);
    }

    public Shader Shader { get; }

    /// <summary>Switches shapes to the font texture with coordinates that mark them untextured; <see cref="End"/> puts Raylib's defaults back.</summary>
    public void Begin()
    {
        BeginShaderMode(Shader);
        SetShapesTexture(_font, new Rectangle(-2f, -2f, 1f, 1f));
    }

    public void End()
    {
        EndShaderMode();
        var white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        SetShapesTexture(white, new Rectangle(0f, 0f, 1f, 1f));
    }

    public void Dispose() => UnloadShader(Shader);
}
