namespace Engine;

/// <summary>Draws a <see cref="ShapeMesh"/> at its object's transform with a <see cref="Material"/>.</summary>
public sealed class MeshRenderer : Behaviour
{
    private Material? _material;

    public ShapeMesh Mesh { get; set; } = ShapeMesh.Box;

    /// <summary>This renderer's material: its own one unless a shared one was assigned.</summary>
    public Material Material
    {
        get => _material ??= new Material(Name);
        set => _material = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Shortcut for the material's "_BaseColor".</summary>
    public Color Color
    {
        get => Material.Color;
        set => Material.Color = value;
    }

    /// <summary>The world box around the mesh.</summary>
    public Bounds Bounds => Mesh.LocalBounds.Transform(Transform.LocalToWorld);

    /// <summary>Whether a camera saw it in the last visibility pass (made each frame that is shown, or while a behaviour listens for visibility).</summary>
    public bool IsVisible { get; internal set; }

    /// <summary>Sets the shape and colour in one go (content code reads better).</summary>
    public MeshRenderer Set(ShapeMesh mesh, Color color)
    {
        Mesh = mesh;
        Color = color;
        return this;
    }

    protected override void OnEnable() => Host.Rendering.Add(this);

    protected override void OnDisable() => Host.Rendering.Remove(this);
}
