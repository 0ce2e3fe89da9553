/*
 * Turns a mesh's parts into one unindexed triangle list, three vertices per triangle. Build calls
 * AddPart for each part; that appends a unit-sized primitive around the origin through Tri and
 * Quad, then moves the new vertices into place. Positions, Normals and Colors run in parallel, but
 * the colours are added only at the end of AddPart, so the lists match in length only between
 * parts.
 */
using System.Numerics;

namespace Engine.Raylib;

/// <summary>
/// Builds the triangles of the engine's primitives and compounds on the CPU (once per mesh): positions,
/// normals and vertex colours, wound counter-clockwise as the engine's left-handed view sees them.
/// </summary>
internal sealed class MeshGeometry
{
    private const int Segments = 24;
    /// <summary>
    /// Must stay even: AddRounded splits the rings at Rings / 2, which has to be the equator.
    /// </summary>
    private const int Rings = 12;

    public readonly List<Vector3> Positions = new();
    public readonly List<Vector3> Normals = new();
    public readonly List<Color> Colors = new();

    public int VertexCount => Positions.Count;

    public static MeshGeometry Build(ShapeMesh mesh)
    {
        var g = new MeshGeometry();
        foreach (var part in mesh.Parts) g.AddPart(part.Shape, part.Transform, part.Color);
        return g;
    }

    public void AddPart(PrimitiveShape shape, Matrix4x4 transform, Color color)
    {
        // Marks where this part begins, so the loop below leaves the vertices of earlier parts
        // alone.
        int start = Positions.Count;
        switch (shape)
        {
            case PrimitiveShape.Box: AddBox(); break;
            case PrimitiveShape.Cylinder: AddCylinder(); break;
            case PrimitiveShape.Cone: AddCone(); break;
            case PrimitiveShape.Sphere: AddRounded(0f); break;
            // Any other shape becomes a capsule of radius 0.5 and height 2.
            default: AddRounded(0.5f); break;
        }
        Matrix4x4.Invert(transform, out var inverse);
        // The inverse transpose keeps normals at right angles to the surface under uneven scaling:
        // a scale of (2, 1, 1) turns the direction (1, 1, 0) into (0.5, 1, 0).
        var normalMatrix = Matrix4x4.Transpose(inverse);
        for (int i = start; i < Positions.Count; i++)
        {
            Positions[i] = Vector3.Transform(Positions[i], transform);
            var n = Vector3.TransformNormal(Normals[i], normalMatrix);
            // A transform that cannot be inverted, such as one with a zero scale, yields NaN
            // normals; they fail the comparison and become straight up.
            Normals[i] = n.LengthSquared() > 0 ? Vector3.Normalize(n) : Vector3.UnitY;
            Colors.Add(color);
        }
    }

    // Takes a triangle whose standard cross product points outwards and stores it wound for the engine's view.
    private void Tri(Vector3 a, Vector3 b, Vector3 c, Vector3 na, Vector3 nb, Vector3 nc)
    {
        Positions.Add(a); Normals.Add(na);
        Positions.Add(c); Normals.Add(nc);
        Positions.Add(b); Normals.Add(nb);
    }

    /// <summary>
    /// Splits along the p0-p2 diagonal into six vertices. The corners must run around the edge in
    /// the order Tri expects, with the cross product outwards.
    /// </summary>
    private void Quad(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 n0, Vector3 n1, Vector3 n2, Vector3 n3)
    {
        Tri(p0, p1, p2, n0, n1, n2);
        Tri(p0, p2, p3, n0, n2, n3);
    }

    private void AddBox()
    {
        // In each call u cross v equals n, which makes the face point outwards; swapping u and v
        // would turn it inside out.
        Face(Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ);
        Face(-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        Face(Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX);
        Face(-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        Face(Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        Face(-Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX);

        void Face(Vector3 n, Vector3 u, Vector3 v)
        {
            var c = n * 0.5f;
            u *= 0.5f;
            v *= 0.5f;
            Quad(c - u - v, c + u - v, c + u + v, c - u + v, n, n, n, n);
        }
    }

    /// <summary>
    /// With y = 0 and radius 1 the result is also the unit normal of a cylinder's side.
    /// </summary>
    private static Vector3 Ring(float angle, float y, float radius = 0.5f) => new(radius * MathF.Cos(angle), y, radius * MathF.Sin(angle));

    /// <summary>
    /// Steps of 15 degrees; Angle(Segments) is a full turn, which closes the last segment onto the
    /// first.
    /// </summary>
    private static float Angle(int i) => i * MathF.Tau / Segments;

    private void AddCylinder()
    {
        var top = new Vector3(0, 0.5f, 0);
        var bottom = new Vector3(0, -0.5f, 0);
        for (int i = 0; i < Segments; i++)
        {
            float a0 = Angle(i), a1 = Angle(i + 1);
            var n0 = Ring(a0, 0, 1f);
            var n1 = Ring(a1, 0, 1f);
            Quad(Ring(a0, 0.5f), Ring(a1, 0.5f), Ring(a1, -0.5f), Ring(a0, -0.5f), n0, n1, n1, n0);
            // The caps have their own vertices with flat normals, so the rim stays a hard edge
            // beside the smoothly shaded side.
            Tri(top, Ring(a1, 0.5f), Ring(a0, 0.5f), Vector3.UnitY, Vector3.UnitY, Vector3.UnitY);
            Tri(bottom, Ring(a0, -0.5f), Ring(a1, -0.5f), -Vector3.UnitY, -Vector3.UnitY, -Vector3.UnitY);
        }
    }

    private void AddCone()
    {
        var tip = new Vector3(0, 0.5f, 0);
        var bottom = new Vector3(0, -0.5f, 0);
        for (int i = 0; i < Segments; i++)
        {
            float a0 = Angle(i), a1 = Angle(i + 1);
            // The side falls 1 while widening 0.5, so its normal rises 0.5 for each 1 outwards.
            var n0 = Vector3.Normalize(new Vector3(MathF.Cos(a0), 0.5f, MathF.Sin(a0)));
            var n1 = Vector3.Normalize(new Vector3(MathF.Cos(a1), 0.5f, MathF.Sin(a1)));
            // The tip has no single normal, so each segment uses the one midway between its two
            // edges.
            var nt = Vector3.Normalize(n0 + n1);
            Tri(tip, Ring(a1, -0.5f), Ring(a0, -0.5f), nt, n1, n0);
            Tri(bottom, Ring(a0, -0.5f), Ring(a1, -0.5f), -Vector3.UnitY, -Vector3.UnitY, -Vector3.UnitY);
        }
    }

    // A sphere of radius 0.5; with a stretch the two halves move apart by that much each way (a capsule).
    private void AddRounded(float stretch)
    {
        var rings = new List<(float Phi, float Offset)>();
        for (int j = 0; j <= Rings / 2; j++) rings.Add((j * MathF.PI / Rings, stretch));
        // The equator is listed a second time with the opposite offset. That gives 14 rings and 13
        // bands; the middle band is a capsule's straight wall, and has no height for a sphere.
        for (int j = Rings / 2; j <= Rings; j++) rings.Add((j * MathF.PI / Rings, -stretch));
        for (int r = 0; r < rings.Count - 1; r++)
        {
            var (p0, o0) = rings[r];
            var (p1, o1) = rings[r + 1];
            for (int i = 0; i < Segments; i++)
            {
                float a0 = Angle(i), a1 = Angle(i + 1);
                // Each direction has length 1, so it serves as the normal and, halved, as the
                // position. The first digit picks the angle, the second the ring.
                var n00 = Dir(p0, a0); var n10 = Dir(p0, a1); var n11 = Dir(p1, a1); var n01 = Dir(p1, a0);
                var up0 = new Vector3(0, o0, 0); var up1 = new Vector3(0, o1, 0);
                Quad(n00 * 0.5f + up0, n10 * 0.5f + up0, n11 * 0.5f + up1, n01 * 0.5f + up1, n00, n10, n11, n01);
            }
        }

        static Vector3 Dir(float phi, float a) => new(MathF.Sin(phi) * MathF.Cos(a), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(a));
    }
}
