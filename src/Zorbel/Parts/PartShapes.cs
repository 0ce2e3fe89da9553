using System.Numerics;
using Engine;

namespace Zorbel.Parts;

/// <summary>
/// The shapes one part's look is made of, placed in a grid cell (<see cref="PartLooks.Cell"/> across, the body
/// standing <see cref="PartLooks.Front"/> out of the board): boxes, cylinders, cones, spheres and discs, in the
/// kind's colour or the shared trim colours.
/// </summary>
public sealed class PartShapes(Color color)
{
    public static readonly Color White = Color.FromHex("#F4F6FA");
    public static readonly Color Dark = Color.FromHex("#2B303B");
    public static readonly Color Steel = Color.FromHex("#B9C2D0");
    public static readonly Color Glass = Color.FromHex("#5BC8F5");
    public static readonly Color Red = Color.FromHex("#E5483A");
    public static readonly Color Glow = Color.FromHex("#FFB347");
    public static readonly Color Nozzle = Color.FromHex("#C3CCDB");

    /// <summary>Turns a cylinder to face the viewer, or a cone to point down.</summary>
    public static readonly Quaternion FacingViewer = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
    public static readonly Quaternion Downward = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);

    private readonly List<ShapePart> _parts = new();

    /// <summary>The kind's own colour.</summary>
    public Color Color { get; } = color;

    public IReadOnlyList<ShapePart> Parts => _parts;

    public void Box(float x, float y, float w, float h, float d, Color c, float z = 0) =>
        _parts.Add(ShapePart.At(PrimitiveShape.Box, new Vector3(x, y, PartLooks.Front + z), new Vector3(w, h, d), c));

    public void Cyl(float x, float y, float diameter, float h, Color c, Quaternion? r = null, float z = 0) =>
        _parts.Add(ShapePart.At(PrimitiveShape.Cylinder, new Vector3(x, y, PartLooks.Front + z), new Vector3(diameter, h, diameter), c, r));

    public void Cone(float x, float y, float diameter, float h, Color c, Quaternion? r = null) =>
        _parts.Add(ShapePart.At(PrimitiveShape.Cone, new Vector3(x, y, PartLooks.Front), new Vector3(diameter, h, diameter), c, r));

    public void Sphere(float x, float y, float w, float h, Color c) =>
        _parts.Add(ShapePart.At(PrimitiveShape.Sphere, new Vector3(x, y, PartLooks.Front), new Vector3(w, h, w * 0.9f), c));

    /// <summary>A flat disc facing the camera, z relative to the body's centre.</summary>
    public void Disc(float x, float y, float diameter, Color c, float z) =>
        _parts.Add(ShapePart.At(PrimitiveShape.Cylinder, new Vector3(x, y, PartLooks.Front + z), new Vector3(diameter, 0.04f, diameter), c, FacingViewer));
}
