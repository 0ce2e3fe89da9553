using System.Numerics;
using Engine;

namespace Zorbel.Parts;

/// <summary>
/// The look of each part: one shape family and colour per type, with more detail at every level, sized
/// to fill one grid cell and standing out in front of the grid board.
/// </summary>
public static class PartLooks
{
    /// <summary>Cell pitch the looks are drawn for (the grid's cell plus gap).</summary>
    public const float Cell = 1.12f;

    /// <summary>How far in front of the slot centre the part's body sits.</summary>
    public const float Front = -0.5f;

    public static Color ColorOf(Part.PartType type) => type switch
    {
        Part.PartType.Hab => Color.FromHex("#EEF1F6"),
        Part.PartType.Fuel => Color.FromHex("#F08A24"),
        Part.PartType.Power => Color.FromHex("#8E9AB0"),
        Part.PartType.Joint => Color.FromHex("#F2C94C"),
        Part.PartType.Cooling => Color.FromHex("#2EC4B6"),
        Part.PartType.Shield => Color.FromHex("#9B5DE5"),
        Part.PartType.Turret => Color.FromHex("#5DBB63"),
        _ => Color.FromHex("#9AA0AA"),
    };

    /// <summary>The compound mesh of one part of <paramref name="type"/> at <paramref name="level"/> (1..5).</summary>
    public static ShapeMesh Build(Part.PartType type, int level)
    {
        level = Math.Clamp(level, 1, 5);
        var s = new List<ShapePart>();
        var c = ColorOf(type);
        switch (type)
        {
            case Part.PartType.Hab: Hab(s, c); break;
            case Part.PartType.Fuel: Fuel(s, c, level); break;
            case Part.PartType.Power: Engine(s, c, level); break;
            case Part.PartType.Joint: Joint(s, c, level); break;
            case Part.PartType.Cooling: Cooling(s, c, level); break;
            case Part.PartType.Shield: Shield(s, c, level); break;
            case Part.PartType.Turret: Turret(s, c, level); break;
            default: s.Add(Box(0, 0, 0.9f, 0.9f, 0.9f, c)); break;
        }
        return ShapeMesh.Compound($"{type}{level}", s);
    }

    private static readonly Color White = Color.FromHex("#F4F6FA");
    private static readonly Color Dark = Color.FromHex("#2B303B");
    private static readonly Color Steel = Color.FromHex("#B9C2D0");
    private static readonly Color Glass = Color.FromHex("#5BC8F5");
    private static readonly Color Red = Color.FromHex("#E5483A");
    private static readonly Color Glow = Color.FromHex("#FFB347");
    private static readonly Color Nozzle = Color.FromHex("#C3CCDB");
    private static readonly Quaternion FacingViewer = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
    private static readonly Quaternion Downward = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);

    // Crew module: a capsule body with a red nose cone and a round window.
    private static void Hab(List<ShapePart> s, Color c)
    {
        s.Add(Cyl(0, -0.22f, 0.92f, 0.6f, c));
        s.Add(Cone(0, 0.3f, 0.92f, 0.5f, Red));
        s.Add(Cyl(0, -0.54f, 0.98f, 0.06f, Dark));
        s.Add(Disc(0, -0.18f, 0.36f, Dark, -0.47f));
        s.Add(Disc(0, -0.18f, 0.28f, Glass, -0.5f));
    }

    // Fuel tank: a cylinder with one band per level above the first, end caps from level 3, a stripe at 5.
    private static void Fuel(List<ShapePart> s, Color c, int level)
    {
        s.Add(Cyl(0, 0, 0.86f, 1.04f, c));
        for (int i = 0; i < level - 1; i++)
        {
            float y = -0.36f + i * (0.72f / Math.Max(1, level - 2));
            if (level == 2) y = 0;
            s.Add(Cyl(0, y, 0.9f, 0.07f, White));
        }
        if (level >= 3)
        {
            s.Add(Cyl(0, 0.52f, 0.7f, 0.06f, Steel));
            s.Add(Cyl(0, -0.52f, 0.7f, 0.06f, Steel));
        }
        if (level >= 5) s.Add(Box(0, 0, 0.12f, 0.9f, 0.9f, Red));
    }

    // Engine: a housing over a downward nozzle; fins from level 2, a glowing throat from 3, twin side nozzles from 4.
    private static void Engine(List<ShapePart> s, Color c, int level)
    {
        s.Add(Box(0, 0.3f, 0.8f, 0.44f, 0.8f, c));
        s.Add(Cone(0, -0.22f, 0.78f, 0.62f, Nozzle, Downward));
        if (level >= 2)
        {
            s.Add(Box(-0.46f, 0.18f, 0.1f, 0.5f, 0.5f, Steel));
            s.Add(Box(0.46f, 0.18f, 0.1f, 0.5f, 0.5f, Steel));
        }
        if (level >= 3) s.Add(Cyl(0, 0.06f, 0.5f, 0.06f, Glow));
        if (level >= 4)
        {
            s.Add(Cone(-0.34f, -0.3f, 0.3f, 0.36f, Nozzle, Downward));
            s.Add(Cone(0.34f, -0.3f, 0.3f, 0.36f, Nozzle, Downward));
        }
        if (level >= 5) s.Add(Box(0, 0.55f, 0.9f, 0.06f, 0.9f, Red));
    }

    // Joint: a ring between two plates, held by one strut per level.
    private static void Joint(List<ShapePart> s, Color c, int level)
    {
        s.Add(Cyl(0, 0.42f, 0.92f, 0.14f, Steel));
        s.Add(Cyl(0, -0.42f, 0.92f, 0.14f, Steel));
        s.Add(Cyl(0, 0, 0.62f, 0.7f, c));
        for (int i = 0; i < level; i++)
        {
            float x = level == 1 ? 0 : -0.36f + i * (0.72f / (level - 1));
            s.Add(Box(x, 0, 0.07f, 0.72f, 0.07f, Dark, z: -0.42f));
        }
    }

    // Cooling: a core block with one radiator fin more per level.
    private static void Cooling(List<ShapePart> s, Color c, int level)
    {
        s.Add(Box(0, 0, 0.56f, 1.0f, 0.7f, c));
        int fins = level + 1;
        for (int i = 0; i < fins; i++)
        {
            float y = -0.4f + i * (0.8f / (fins - 1));
            s.Add(Box(0, y, 0.96f, 0.06f, 0.5f, White));
        }
        if (level >= 4) s.Add(Cyl(0, 0, 0.26f, 0.26f, Glass, FacingViewer, z: -0.36f));
    }

    // Shield: a dome on a base plate, one glowing ring per level above the first.
    private static void Shield(List<ShapePart> s, Color c, int level)
    {
        s.Add(Box(0, -0.44f, 0.96f, 0.16f, 0.8f, Steel));
        s.Add(Sphere(0, 0.02f, 0.9f, 0.86f, c));
        for (int i = 0; i < level - 1; i++)
            s.Add(Cyl(0, -0.2f + i * 0.16f, 0.94f - i * 0.08f, 0.05f, Glass));
    }

    // Turret: a base with a dome and one barrel more every other level.
    private static void Turret(List<ShapePart> s, Color c, int level)
    {
        s.Add(Box(0, -0.3f, 0.9f, 0.44f, 0.8f, c));
        s.Add(Sphere(0, 0.02f, 0.56f, 0.5f, level >= 2 ? Steel : c));
        int barrels = (level + 1) / 2;
        for (int i = 0; i < barrels; i++)
        {
            float x = barrels == 1 ? 0 : -0.16f + i * (0.32f / (barrels - 1));
            s.Add(Cyl(x, 0.34f, 0.1f, 0.56f, Dark));
        }
        if (level >= 4) s.Add(Box(0, -0.3f, 0.96f, 0.06f, 0.84f, Red));
    }

    private static ShapePart Box(float x, float y, float w, float h, float d, Color c, float z = 0) =>
        ShapePart.At(PrimitiveShape.Box, new Vector3(x, y, Front + z), new Vector3(w, h, d), c);

    private static ShapePart Cyl(float x, float y, float diameter, float h, Color c, Quaternion? r = null, float z = 0) =>
        ShapePart.At(PrimitiveShape.Cylinder, new Vector3(x, y, Front + z), new Vector3(diameter, h, diameter), c, r);

    private static ShapePart Cone(float x, float y, float diameter, float h, Color c, Quaternion? r = null) =>
        ShapePart.At(PrimitiveShape.Cone, new Vector3(x, y, Front), new Vector3(diameter, h, diameter), c, r);

    private static ShapePart Sphere(float x, float y, float w, float h, Color c) =>
        ShapePart.At(PrimitiveShape.Sphere, new Vector3(x, y, Front), new Vector3(w, h, w * 0.9f), c);

    // A flat disc facing the camera, z relative to the body's centre.
    private static ShapePart Disc(float x, float y, float diameter, Color c, float z) =>
        ShapePart.At(PrimitiveShape.Cylinder, new Vector3(x, y, Front + z), new Vector3(diameter, 0.04f, diameter), c, FacingViewer);
}
