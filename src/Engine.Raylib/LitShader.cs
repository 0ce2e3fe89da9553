/*
 * Holds the lit shader program and the one material drawn with it. The constructor looks up the
 * uniform locations once, and the setters write through them; a value stays in the program until
 * it is set again, so each must be set before the draws that rely on it. The object colour takes
 * another path: SetColor stores it in the material, and Raylib passes it on as colDiffuse, with
 * the matrices, when a mesh is drawn.
 */
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>A small directional-light shader: per-object colour times vertex colour, ambient from above, heat glow.</summary>
internal sealed unsafe class LitShader : IDisposable
{
    // Lit per vertex: the light is a plain diffuse term, so pixels only interpolate the vertex colours,
    // which keeps a software rasteriser's per-pixel work to a copy.
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        uniform mat4 matModel;
        uniform vec3 eye;
        uniform vec4 fog;
        uniform vec2 fogRange;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 emission;
        out vec4 fragColor;
        void main()
        {
            vec3 n = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            float diffuse = max(dot(n, -lightDir), 0.0);
            float sky = 0.75 + 0.25 * n.y;
            vec4 base = colDiffuse * vertexColor;
            vec3 lit = base.rgb * (ambient * sky + lightColor * diffuse) + emission;
            float far = distance((matModel * vec4(vertexPosition, 1.0)).xyz, eye);
            float haze = clamp((far - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0) * fog.a;
            fragColor = vec4(mix(lit, fog.rgb, haze), base.a);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private readonly int _lightDir, _lightColor, _ambient, _emission, _eye, _fog, _fogRange;
    /// <summary>
    /// NaN equals nothing, itself included, so the first SetEmission call gets past the comparison
    /// and writes its value.
    /// </summary>
    private Vector3 _lastEmission = new(float.NaN);

    public LitShader()
    {
        Shader = LoadShaderFromMemory(Vertex, FlatShader.PassThroughFragment);
        _lightDir = GetShaderLocation(Shader, "lightDir");
        _lightColor = GetShaderLocation(Shader, "lightColor");
        _ambient = GetShaderLocation(Shader, "ambient");
        _emission = GetShaderLocation(Shader, "emission");
        _eye = GetShaderLocation(Shader, "eye");
        _fog = GetShaderLocation(Shader, "fog");
        _fogRange = GetShaderLocation(Shader, "fogRange");
        Material = LoadMaterialDefault();
        Material.Shader = Shader;
    }

    public Shader Shader { get; }

    /// <summary>
    /// A field, not a property: a property would return a copy of the struct, and its Shader could
    /// not be assigned in place.
    /// </summary>
    public Raylib_cs.Material Material;

    /// <summary>
    /// The direction is the way the light travels, so (0, -1, 0) fully lights faces that point up.
    /// It must not be zero, which normalizes to NaN. Ambient counts in full on upward faces and by
    /// half on downward ones.
    /// </summary>
    public void SetLight(Vector3 direction, Vector3 color, Vector3 ambient)
    {
        Set(_lightDir, Vector3.Normalize(direction));
        Set(_lightColor, color);
        Set(_ambient, ambient);
    }

    /// <summary>The view's eye and its fog: colour with the most it takes (a = 0 for none), and where it starts and ends.</summary>
    public void SetFog(Vector3 eye, Vector4 fog, Vector2 range)
    {
        // Haze grows linearly with distance from the eye: with a range of 50 to 150 and fog.a of
        // 0.8, a vertex 100 away takes 0.4 of the fog colour.
        Set(_eye, eye);
        SetShaderValue(Shader, _fog, &fog, ShaderUniformDataType.Vec4);
        SetShaderValue(Shader, _fogRange, &range, ShaderUniformDataType.Vec2);
    }

    public void SetEmission(Vector3 emission)
    {
        // Skips the uniform write when successive objects share a glow. Emission must be changed
        // only through here, or the remembered value no longer matches the program's.
        if (emission == _lastEmission) return;
        _lastEmission = emission;
        Set(_emission, emission);
    }

    public void SetColor(Raylib_cs.Color color) => Material.Maps[(int)MaterialMapIndex.Albedo].Color = color;

    private void Set(int location, Vector3 v) => SetShaderValue(Shader, location, &v, ShaderUniformDataType.Vec3);

    public void Dispose()
    {
        Material.Shader = default;
        UnloadShader(Shader);
    }
}
