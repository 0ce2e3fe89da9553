using System.Globalization;
using System.Numerics;
using Engine;
using Zorbel.Content.Assets;
using Zorbel.Content.Builders;
using Zorbel.Content.Looks;
using Zorbel.Content.Tables;
using Zorbel.Flight;
using Zorbel.Flight.Rules;

namespace Zorbel.Content.Scenes.Flight;

/// <summary>
/// The course of one level: the ground with the launch pad at the start, then the climb along the
/// <see cref="CourseLine"/> with distance beacons, the level's hazards and numbered boost
/// rows, and the planet to land on at the end.
/// </summary>
public static class Course
{
    public const float PostSpacing = 25f;

    public static readonly Color PickUpColor = Color.FromHex("#35E07A");

    public static SceneObject Build(LevelTable.Course course, FlightAssets assets)
    {
        var root = new SceneObject("Course");
        BuildGround(root.Transform, course);
        BuildPosts(root.Transform, course.Length);
        Point("CourseStart", root.Transform, Vector3.Zero, assets.StartPoint);
        Point("CourseEnd", root.Transform, CourseLine.Along(course.Length, course.PlanetHeight), assets.EndPoint);

        var hazards = new SceneObject("Hazards", root.Transform);
        foreach (var hazard in course.Hazards) Hazards.Place(hazard, hazards.Transform, assets);
        int row = 0;
        foreach (var boosts in course.Boosts) BoostRow(root.Transform, boosts, ++row);
        int recharge = 0;
        foreach (var pickUp in course.RechargeList) Recharge(root.Transform, pickUp, ++recharge);
        return root;
    }

    private static void Point(string name, Transform parent, Vector3 at, TransformDataSO data)
    {
        var go = new SceneObject(name, parent);
        go.Transform.Position = at;
        go.AddComponent<TransformTracker>(t => t._transformData = data);
        data.Transform = go.Transform;
    }

    private static void BuildGround(Transform parent, LevelTable.Course course)
    {
        var ground = ShapeMesh.Compound("FlightGround",
        [
            ShapePart.At(PrimitiveShape.Box, new Vector3(-20f, CourseLine.GroundLevel - 1f, 150f), new Vector3(300f, 2f, 700f), Palette.Ground),
            ShapePart.At(PrimitiveShape.Box, new Vector3(0f, 0.2f, 0f), new Vector3(8f, 0.4f, 8f), Palette.Pad),
            ShapePart.At(PrimitiveShape.Box, new Vector3(0f, 4f, -3.2f), new Vector3(0.5f, 8f, 0.5f), Palette.Pad),
            ShapePart.At(PrimitiveShape.Box, new Vector3(0f, 6.5f, -2.4f), new Vector3(0.3f, 0.3f, 1.6f), Palette.Marker),
        ]);
        Solids.Add("FlightGround", parent, ground, Vector3.Zero, Vector3.One, Color.White);

        // Hills far behind the pad, and clouds all along the climb so the speed shows.
        var hills = new List<ShapePart>();
        var clouds = new List<ShapePart>();
        var random = new Random(7);
        for (float z = -150f; z < 500f; z += 60f + (float)random.NextDouble() * 50f)
        {
            float h = 30f + (float)random.NextDouble() * 50f;
            hills.Add(ShapePart.At(PrimitiveShape.Cone, new Vector3(-160f, h / 2f - 1f, z), new Vector3(30f, h, h * 1.4f), Palette.Mountain));
        }
        float far = course.Length + 120f;
        for (float at = 0f; at < far; at += 9f + (float)random.NextDouble() * 14f)
        {
            float height = -55f + (float)random.NextDouble() * 110f;
            float s = 4f + (float)random.NextDouble() * 6f;
            var p = CourseLine.Along(at, height);
            if (p.Y < 8f) continue;
            clouds.Add(ShapePart.At(PrimitiveShape.Sphere, p with { X = -25f - (float)random.NextDouble() * 45f }, new Vector3(s, s * 0.6f, s * 2f), Palette.Cloud.WithAlpha(0.85f)));
        }
        Solids.Add("Hills", parent, ShapeMesh.Compound("Hills", hills), Vector3.Zero, Vector3.One, Color.White);
        Solids.Add("Clouds", parent, ShapeMesh.Compound("Clouds", clouds), Vector3.Zero, Vector3.One, Color.White);
    }

    // Floating beacons under the course line with the distance from the pad written on them.
    private static void BuildPosts(Transform parent, float length)
    {
        var posts = new List<ShapePart>();
        var labels = new SceneObject("PostLabels", parent);
        for (float at = PostSpacing; at < length; at += PostSpacing)
        {
            // Below the band the rocket flies in, but never under the ground near the pad.
            var p = CourseLine.Along(at, MathF.Max(-40f, 6f - at)) with { X = -4f };
            posts.Add(ShapePart.At(PrimitiveShape.Sphere, p, new Vector3(1.2f), Palette.Marker));
            posts.Add(ShapePart.At(PrimitiveShape.Cylinder, p + new Vector3(0f, -1.6f, 0f), new Vector3(0.25f, 2.2f, 0.25f), Palette.RocketNose));
            var label = new SceneObject($"Post {at:0}", labels.Transform);
            label.Transform.Position = p + new Vector3(0.5f, 1.8f, 0f);
            label.AddComponent<TextMesh>(t => { t.Text = string.Create(CultureInfo.InvariantCulture, $"{at:0} m"); t.FontSize = 1.4f; t.Color = Palette.Ink; });
        }
        if (posts.Count > 0)
            Solids.Add("CourseBeacons", parent, ShapeMesh.Compound("CourseBeacons", posts), Vector3.Zero, Vector3.One, Color.White);
    }

    // A numbered row of green rings: flying through them in order and reaching the last boosts the rocket.
    private static void BoostRow(Transform parent, LevelTable.Boosts boosts, int index)
    {
        var row = new SceneObject($"BoostRow {index}", parent);
        var pickUps = new BoostCollectable[Math.Max(0, boosts.Count)];
        for (int i = 0; i < pickUps.Length; i++)
        {
            var go = new SceneObject($"BoostPickUp {index}.{i + 1}", row.Transform) { Layer = FlightLayers.PickUps };
            go.Transform.Position = CourseLine.Along(boosts.At + boosts.Spacing * i, boosts.Height + boosts.Rise * i);
            go.Transform.Rotation = Rotations.LookRotation(CourseLine.Axis, Vector3.UnitY);
            go.AddComponent<MeshRenderer>().Set(RingMesh, Color.White);
            go.AddComponent<SphereCollider>(c => { c.Radius = 2.2f; c.IsTrigger = true; });
            var number = new SceneObject("Number", go.Transform);
            number.Transform.LocalPosition = new Vector3(0.6f, 2.6f, 0f);
            var text = number.AddComponent<TextMesh>(t => { t.FontSize = 1.4f; t.Color = PickUpColor; });
            var pickUp = go.AddComponent<BoostCollectable>(p => p._text = text);
            pickUp.Number = i + 1;
            pickUp._onCollected.AddPersistentListener(() => Burst.At(go.Transform.Position, PickUpColor, 25, 5f, 0.4f));
            go.AddComponent<PickUpTrigger>(t => t.PickUp = pickUp);
            pickUps[i] = pickUp;
        }
        row.AddComponent<BoostSequence>(s =>
        {
            s._boostSequence = pickUps;
            s._boostTimePerCollectable = 0.25f;
            s._mininumCollectedToBoost = 1;
        });
    }

    public static readonly Color RechargeColor = Color.FromHex("#4FC3FF");

    // A blue orb that gives the burning stage's tanks back a share of their burn time, once.
    private static void Recharge(Transform parent, LevelTable.Recharge recharge, int index)
    {
        var go = new SceneObject($"RechargePickUp {index}", parent) { Layer = FlightLayers.PickUps };
        go.Transform.Position = CourseLine.Along(recharge.At, recharge.Height);
        go.AddComponent<MeshRenderer>().Set(RechargeMesh, Color.White);
        go.AddComponent<SphereCollider>(c => { c.Radius = 2f; c.IsTrigger = true; });
        var charger = go.AddComponent<Recharger>(r => r._charge = recharge.Charge);
        // Taken once: every part of the rocket touches it, but it gives its share a single time.
        charger._onCharge.AddPersistentListener(() =>
        {
            Burst.At(go.Transform.Position, RechargeColor, 25, 5f, 0.4f);
            go.SetActive(false);
        });
    }

    private static readonly ShapeMesh RechargeMesh = ShapeMesh.Compound("RechargeOrb",
    [
        ShapePart.At(PrimitiveShape.Sphere, Vector3.Zero, new Vector3(1.6f), RechargeColor.WithAlpha(0.9f)),
        ShapePart.At(PrimitiveShape.Sphere, Vector3.Zero, new Vector3(2.4f), RechargeColor.WithAlpha(0.3f)),
    ]);

    private static readonly ShapeMesh RingMesh = ShapeMesh.Compound("BoostRing",
    [
        ShapePart.At(PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(3.2f, 0.25f, 3.2f), PickUpColor.WithAlpha(0.85f), Rotations.Euler(90f, 0f, 0f)),
        ShapePart.At(PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(2.3f, 0.3f, 2.3f), Color.FromHex("#0D3B22").WithAlpha(0.55f), Rotations.Euler(90f, 0f, 0f)),
    ]);
}
