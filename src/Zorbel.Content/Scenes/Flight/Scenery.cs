using System.Numerics;
using Engine;
using Zorbel.Content.Builders;
using Zorbel.Content.Looks;
using Zorbel.Flight;

namespace Zorbel.Content.Scenes.Flight;

/// <summary>
/// What a course looks like in its band: the ground around the pad, the far backdrop that travels with the
/// camera (the curve of the world, stars, moons), and the props along the climb. Props are laid out per
/// <see cref="Cell"/> metres from the cell's own number, so a stretch looks the same however the course
/// was reached; each prop draws one shared mesh at its own place and size.
/// </summary>
public static class Scenery
{
    /// <summary>The metres along the course one set of props covers.</summary>
    public const float Cell = 100f;

    /// <summary>How far past the planet the props go on.</summary>
    public const float Beyond = 120f;

    /// <summary>The lowest the flight camera goes: above the ground, so it never looks at the ground's underside.</summary>
    public const float CameraFloor = CourseLine.GroundLevel + 1.5f;

    public const string BackdropName = "Backdrop";

    /// <summary>The ground and the relief around the pad.</summary>
    public static void Ground(Transform parent, SceneryLook look)
    {
        var random = new Random(7);
        var parts = new List<ShapePart>();
        switch (look.Band)
        {
            case SceneryBand.LowSky:
                Slab(parts, new Vector3(-200f, CourseLine.GroundLevel - 1f, 200f), new Vector3(900f, 2f, 1400f), look.Ground);
                for (float z = -150f; z < 600f; z += 60f + (float)random.NextDouble() * 50f)
                {
                    float h = 30f + (float)random.NextDouble() * 50f;
                    parts.Add(ShapePart.At(PrimitiveShape.Cone, new Vector3(-160f - (float)random.NextDouble() * 60f, h / 2f - 1f, z), new Vector3(30f, h, h * 1.4f), look.Relief));
                }
                break;
            case SceneryBand.HighSky:
                // The pad on a peak, the deck of cloud a little below it and snowy summits breaking through.
                parts.Add(Box(new Vector3(-10f, CourseLine.GroundLevel - 3f, 0f), new Vector3(60f, 6f, 60f), look.Relief));
                parts.Add(Box(new Vector3(-10f, CourseLine.GroundLevel - 0.05f, 0f), new Vector3(52f, 0.2f, 52f), look.Ground));
                Slab(parts, new Vector3(-250f, CourseLine.GroundLevel - 9f, 200f), new Vector3(1200f, 2f, 1500f), look.Prop);
                for (float z = -200f; z < 700f; z += 70f + (float)random.NextDouble() * 60f)
                {
                    float h = 40f + (float)random.NextDouble() * 70f;
                    var at = new Vector3(-140f - (float)random.NextDouble() * 160f, h / 2f - 10f, z);
                    parts.Add(ShapePart.At(PrimitiveShape.Cone, at, new Vector3(h * 0.9f, h, h), look.Relief));
                    parts.Add(ShapePart.At(PrimitiveShape.Cone, at + new Vector3(0f, h * 0.33f, 0f), new Vector3(h * 0.3f, h / 3f, h / 3f), look.Ground));
                }
                break;
            case SceneryBand.EdgeOfSpace:
                Slab(parts, new Vector3(-40f, CourseLine.GroundLevel - 4f, 60f), new Vector3(160f, 8f, 260f), look.Ground);
                for (int i = 0; i < 4; i++)
                    parts.Add(ShapePart.At(PrimitiveShape.Cylinder, new Vector3(-20f - 18f * i, CourseLine.GroundLevel + 2f, -20f + 14f * i), new Vector3(0.4f, 4f, 0.4f), Color.FromHex("#C9CED8")));
                break;
            default:
                Slab(parts, new Vector3(-120f, CourseLine.GroundLevel - 2f, 150f), new Vector3(700f, 4f, 1100f), look.Ground);
                for (int i = 0; i < 14; i++)
                {
                    float r = 6f + (float)random.NextDouble() * 18f;
                    var at = new Vector3(-30f - (float)random.NextDouble() * 250f, CourseLine.GroundLevel, -80f + (float)random.NextDouble() * 500f);
                    parts.Add(ShapePart.At(PrimitiveShape.Cylinder, at, new Vector3(r * 2f, 0.8f, r * 2f), Color.FromHex("#5E5A66")));
                    parts.Add(ShapePart.At(PrimitiveShape.Cylinder, at + new Vector3(0f, 0.1f, 0f), new Vector3(r * 1.6f, 0.8f, r * 1.6f), Color.FromHex("#4E4A55")));
                }
                break;
        }
        parts.Add(Box(new Vector3(0f, 0.2f, 0f), new Vector3(8f, 0.4f, 8f), Palette.Pad));
        parts.Add(Box(new Vector3(0f, 4f, -3.2f), new Vector3(0.5f, 8f, 0.5f), Palette.Pad));
        parts.Add(Box(new Vector3(0f, 6.5f, -2.4f), new Vector3(0.3f, 0.3f, 1.6f), Palette.Marker));
        Solids.Add("FlightGround", parent, ShapeMesh.Compound("FlightGround", parts), Vector3.Zero, Vector3.One, Color.White);
    }

    /// <summary>The far scenery of the band, kept around the camera (see <see cref="Zorbel.Flight.Backdrop"/>).</summary>
    public static SceneObject? Backdrop(Transform parent, SceneryLook look)
    {
        var parts = new List<ShapePart>();
        var random = new Random(11 + (int)look.Band);
        // The camera starts out beside the pad looking across the course (−X); the backdrop lies beyond.
        var eye = new Vector3(27f, 3f, 12f);
        switch (look.Band)
        {
            case SceneryBand.LowSky:
                // A far range of hills low on every horizon the climb passes.
                for (float z = -700f; z < 700f; z += 45f + (float)random.NextDouble() * 40f)
                {
                    float h = 60f + (float)random.NextDouble() * 90f;
                    parts.Add(ShapePart.At(PrimitiveShape.Cone, eye + new Vector3(-560f, -90f + h / 2f, z), new Vector3(70f, h, h * 1.6f), Color.FromHex("#8FA6C4")));
                }
                break;
            case SceneryBand.HighSky:
                // A sea of cloud far below the climb, with a few towers of it.
                parts.Add(Box(eye + new Vector3(-380f, -170f, 0f), new Vector3(560f, 4f, 1500f), Color.FromHex("#F1F5FA")));
                for (int i = 0; i < 8; i++)
                {
                    float s = 40f + (float)random.NextDouble() * 60f;
                    parts.Add(ShapePart.At(PrimitiveShape.Sphere, eye + new Vector3(-300f - (float)random.NextDouble() * 300f, -170f, -600f + i * 160f), new Vector3(s * 1.6f, s * 0.6f, s * 2f), Color.FromHex("#FFFFFF")));
                }
                break;
            case SceneryBand.EdgeOfSpace:
                Stars(parts, random, eye, 160, Color.FromHex("#E8F0FF"));
                // The curve of the world under a thin blue glow.
                parts.Add(ShapePart.At(PrimitiveShape.Sphere, eye + new Vector3(-420f, -760f, 0f), new Vector3(1300f), look.Relief));
                parts.Add(ShapePart.At(PrimitiveShape.Sphere, eye + new Vector3(-420f, -760f, 0f), new Vector3(1340f), Color.FromHex("#7FC4FF").WithAlpha(0.35f)));
                break;
            default:
                Stars(parts, random, eye, 240, Color.FromHex("#FFFFFF"));
                // A cratered moon and a ringed planet.
                var moon = eye + new Vector3(-590f, 150f, -260f);
                parts.Add(ShapePart.At(PrimitiveShape.Sphere, moon, new Vector3(120f), Color.FromHex("#CFCBC4")));
                parts.Add(ShapePart.At(PrimitiveShape.Sphere, moon + new Vector3(40f, 20f, 18f), new Vector3(30f, 30f, 30f), Color.FromHex("#A9A49C")));
                parts.Add(ShapePart.At(PrimitiveShape.Sphere, moon + new Vector3(44f, -22f, -14f), new Vector3(22f), Color.FromHex("#A9A49C")));
                var planet = eye + new Vector3(-610f, 20f, 330f);
                parts.Add(ShapePart.At(PrimitiveShape.Sphere, planet, new Vector3(110f), look.Relief));
                parts.Add(ShapePart.At(PrimitiveShape.Sphere, planet + new Vector3(0f, 18f, 0f), new Vector3(100f, 26f, 100f), Color.FromHex("#D8C6A4")));
                parts.Add(ShapePart.At(PrimitiveShape.Cylinder, planet, new Vector3(270f, 0.6f, 270f), Color.FromHex("#E6D3AE").WithAlpha(0.55f), Rotations.Euler(18f, 0f, 24f)));
                break;
        }
        if (parts.Count == 0) return null;
        // The see-through parts blend over what lies behind them; the rest draws as solid, which costs far less.
        var solid = parts.Where(p => p.Color.A >= 0.998f).ToList();
        var seeThrough = parts.Where(p => p.Color.A < 0.998f).ToList();
        var go = new SceneObject(BackdropName, parent);
        if (solid.Count > 0) go.AddComponent<MeshRenderer>().Set(ShapeMesh.Compound(BackdropName, solid), Color.White);
        go.AddComponent<Zorbel.Flight.Backdrop>();
        if (seeThrough.Count > 0)
        {
            var glow = new SceneObject(BackdropName + "Glow", parent);
            glow.AddComponent<MeshRenderer>().Set(ShapeMesh.Compound(BackdropName + "Glow", seeThrough), Color.White);
            glow.AddComponent<Zorbel.Flight.Backdrop>();
        }
        return go;
    }

    // Small bright dots far beyond the course, over the whole view.
    private static void Stars(List<ShapePart> parts, Random random, Vector3 eye, int count, Color color)
    {
        for (int i = 0; i < count; i++)
        {
            float s = 1.6f + (float)random.NextDouble() * 2.2f;
            var at = eye + new Vector3(-600f - (float)random.NextDouble() * 60f, -340f + (float)random.NextDouble() * 700f, -640f + (float)random.NextDouble() * 1280f);
            parts.Add(Box(at, new Vector3(s), color));
        }
    }

    /// <summary>The props of every cell that starts in [<paramref name="from"/>, <paramref name="to"/>) metres along a course of <paramref name="length"/>.</summary>
    public static void Props(Transform parent, SceneryLook look, float from, float to, float length)
    {
        float end = MathF.Min(to, length + Beyond);
        for (int cell = (int)MathF.Ceiling(from / Cell); cell * Cell < end; cell++) PropCell(parent, look, cell);
    }

    private static void PropCell(Transform parent, SceneryLook look, int cell)
    {
        var random = new Random(7919 * cell + 31 * (int)look.Band + 5);
        float start = cell * Cell;
        switch (look.Band)
        {
            case SceneryBand.LowSky:
                for (int i = 0; i < 6; i++) Puff(parent, look, random, start, 4f, 10f);
                break;
            case SceneryBand.HighSky:
                for (int i = 0; i < 2; i++)
                {
                    // A flat deck of cloud under the climb, wide and far off.
                    var p = CourseLine.Along(start + (float)random.NextDouble() * Cell, -60f - (float)random.NextDouble() * 40f);
                    if (p.Y < 10f) continue;
                    float s = 30f + (float)random.NextDouble() * 30f;
                    Prop("CloudDeck", parent, DeckMesh, p with { X = -70f - (float)random.NextDouble() * 90f }, new Vector3(s, 3f, s * 1.8f), look.Prop);
                }
                for (int i = 0; i < 3; i++) Puff(parent, look, random, start, 3f, 7f);
                break;
            case SceneryBand.EdgeOfSpace:
                for (int i = 0; i < 2; i++)
                {
                    // Thin high wisps, the last of the air.
                    var p = CourseLine.Along(start + (float)random.NextDouble() * Cell, -40f + (float)random.NextDouble() * 90f);
                    if (p.Y < 10f) continue;
                    float s = 8f + (float)random.NextDouble() * 8f;
                    Prop("Wisp", parent, ShapeMesh.Sphere, p with { X = -40f - (float)random.NextDouble() * 60f }, new Vector3(s * 0.5f, s * 0.12f, s * 3f), look.Prop.WithAlpha(0.45f));
                }
                break;
            default:
                for (int i = 0; i < 4; i++)
                {
                    // Rocks drifting far off the course; they never touch the rocket.
                    var p = CourseLine.Along(start + (float)random.NextDouble() * Cell, -60f + (float)random.NextDouble() * 120f);
                    if (p.Y < 10f) continue;
                    float s = 2f + (float)random.NextDouble() * 7f;
                    var go = Prop("Asteroid", parent, AsteroidMesh, p with { X = -35f - (float)random.NextDouble() * 90f }, new Vector3(s), Color.White);
                    go.Transform.Rotation = Rotations.Euler((float)random.NextDouble() * 360f, (float)random.NextDouble() * 360f, 0f);
                }
                break;
        }
    }

    private static void Puff(Transform parent, SceneryLook look, Random random, float start, float small, float big)
    {
        var p = CourseLine.Along(start + (float)random.NextDouble() * Cell, -55f + (float)random.NextDouble() * 110f);
        float s = small + (float)random.NextDouble() * (big - small);
        float x = -25f - (float)random.NextDouble() * 45f;
        if (p.Y < 8f) return;
        Prop("Cloud", parent, PuffMesh, p with { X = x }, new Vector3(s, s * 0.6f, s * 2f), look.Prop.WithAlpha(0.85f));
    }

    private static SceneObject Prop(string name, Transform parent, ShapeMesh mesh, Vector3 at, Vector3 scale, Color color)
    {
        var renderer = Solids.Add(name, parent, mesh, at, scale, color);
        return renderer.SceneObject;
    }

    // A wide flat box in tiles: the haze is worked out at corners, so a plain box hundreds of metres across
    // would take the haze of its far corners right up to the camera.
    private static void Slab(List<ShapePart> parts, Vector3 centre, Vector3 size, Color color, float tile = 80f)
    {
        int nx = Math.Max(1, (int)MathF.Ceiling(size.X / tile)), nz = Math.Max(1, (int)MathF.Ceiling(size.Z / tile));
        float wx = size.X / nx, wz = size.Z / nz;
        for (int i = 0; i < nx; i++)
            for (int k = 0; k < nz; k++)
                parts.Add(Box(centre + new Vector3(-size.X / 2f + wx * (i + 0.5f), 0f, -size.Z / 2f + wz * (k + 0.5f)), new Vector3(wx, size.Y, wz), color));
    }

    private static ShapePart Box(Vector3 at, Vector3 size, Color color) => ShapePart.At(PrimitiveShape.Box, at, size, color);

    // A cloud of three soft lumps; one mesh for every cloud of every course.
    private static readonly ShapeMesh PuffMesh = ShapeMesh.Compound("CloudPuff",
    [
        ShapePart.At(PrimitiveShape.Sphere, Vector3.Zero, new Vector3(1f), Color.White),
        ShapePart.At(PrimitiveShape.Sphere, new Vector3(0.1f, 0.25f, 0.3f), new Vector3(0.7f, 0.8f, 0.5f), Color.White),
        ShapePart.At(PrimitiveShape.Sphere, new Vector3(-0.05f, 0.05f, -0.35f), new Vector3(0.6f, 0.7f, 0.45f), Color.FromHex("#F2F6FA")),
    ]);

    private static readonly ShapeMesh DeckMesh = ShapeMesh.Compound("CloudDeck",
    [
        ShapePart.At(PrimitiveShape.Sphere, Vector3.Zero, new Vector3(1f), Color.White),
        ShapePart.At(PrimitiveShape.Sphere, new Vector3(0.2f, 0.3f, 0.25f), new Vector3(0.5f, 1.2f, 0.4f), Color.White),
    ]);

    private static readonly ShapeMesh AsteroidMesh = ShapeMesh.Compound("Asteroid",
    [
        ShapePart.At(PrimitiveShape.Sphere, Vector3.Zero, new Vector3(1f, 0.8f, 0.9f), Color.FromHex("#8C8478")),
        ShapePart.At(PrimitiveShape.Box, new Vector3(0.2f, 0.15f, 0.1f), new Vector3(0.6f, 0.5f, 0.6f), Color.FromHex("#6E675E"), Rotations.Euler(20, 35, 10)),
        ShapePart.At(PrimitiveShape.Sphere, new Vector3(-0.25f, -0.2f, 0.15f), new Vector3(0.5f, 0.4f, 0.45f), Color.FromHex("#A39A8C")),
    ]);
}
