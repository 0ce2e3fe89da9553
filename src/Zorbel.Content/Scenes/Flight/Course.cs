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
/// <see cref="CourseLine"/> with distance beacons, the level's hazards and numbered boost rows, and the
/// planet to land on at the end, all in the look of the level's <see cref="SceneryBand"/>. The planet and the
/// backdrop stand at once; the rest is laid out by a <see cref="CourseStream"/> as the rocket comes near.
/// </summary>
public static class Course
{
    public const float PostSpacing = 25f;

    public static readonly Color PickUpColor = Color.FromHex("#35E07A");

    /// <summary>
    /// Builds the course of <paramref name="level"/>: what lies within the stream's reach of the pad now, the
    /// rest as the rocket flies (<paramref name="whole"/> lays out all of it at once).
    /// </summary>
    public static SceneObject Build(LevelTable.Course course, FlightAssets assets, int level = 1, bool whole = false)
    {
        var look = SceneryBands.LookFor(level);
        var root = new SceneObject("Course");
        Scenery.Ground(root.Transform, look);
        Scenery.Backdrop(root.Transform, look);
        Point("CourseStart", root.Transform, Vector3.Zero, assets.StartPoint);
        Point("CourseEnd", root.Transform, CourseLine.Along(course.Length, course.PlanetHeight), assets.EndPoint);

        var hazards = new SceneObject("Hazards", root.Transform);
        var posts = new SceneObject("PostLabels", root.Transform);
        var props = new SceneObject("Props", root.Transform);
        var hazardsAt = new ByDistance(course.Hazards.Select(h => h.At));
        var rowsAt = new ByDistance(course.Boosts.Select(b => b.At));
        var rechargesAt = new ByDistance(course.RechargeList.Select(r => r.At));
        var stream = root.AddComponent<CourseStream>(s =>
        {
            s.Length = course.Length;
            s.Target = assets.RocketTransform;
            s.Build = (from, to) =>
            {
                // In the order the course lists them, as a course built in one go has always had them.
                foreach (int i in hazardsAt.Until(to)) Hazards.Place(course.Hazards[i], hazards.Transform, assets);
                foreach (int i in rowsAt.Until(to)) BoostRow(root.Transform, course.Boosts[i], i + 1);
                foreach (int i in rechargesAt.Until(to)) Recharge(root.Transform, course.RechargeList[i], i + 1);
                Posts(posts.Transform, from, MathF.Min(to, course.Length));
                Scenery.Props(props.Transform, look, from, to, course.Length);
            };
        });
        stream.Reach(whole ? course.Length : stream.Ahead);
        return root;
    }

    private static void Point(string name, Transform parent, Vector3 at, TransformDataSO data)
    {
        var go = new SceneObject(name, parent);
        go.Transform.Position = at;
        go.AddComponent<TransformTracker>(t => t._transformData = data);
        data.Transform = go.Transform;
    }

    /// <summary>The indices of a course's list by distance along it, handed out in stretches, each stretch in list order.</summary>
    private sealed class ByDistance
    {
        private readonly float[] _at;
        private readonly int[] _order;
        private int _next;

        public ByDistance(IEnumerable<float> at)
        {
            _at = at.ToArray();
            _order = Enumerable.Range(0, _at.Length).OrderBy(i => _at[i]).ToArray();
        }

        /// <summary>Those not handed out yet that lie short of <paramref name="to"/> metres.</summary>
        public int[] Until(float to)
        {
            int first = _next;
            while (_next < _order.Length && _at[_order[_next]] < to) _next++;
            var stretch = _order[first.._next];
            Array.Sort(stretch);
            return stretch;
        }
    }

    // Floating beacons under the course line with the distance from the pad written on them, every
    // PostSpacing metres in [from, to); each draws the one beacon mesh.
    private static void Posts(Transform labels, float from, float to)
    {
        for (float at = PostSpacing * MathF.Max(1f, MathF.Ceiling(from / PostSpacing)); at < to; at += PostSpacing)
        {
            // Below the band the rocket flies in, but never under the ground near the pad.
            var p = CourseLine.Along(at, MathF.Max(-40f, 6f - at)) with { X = -4f };
            Solids.Add($"Beacon {at:0}", labels, BeaconMesh, p, Vector3.One, Color.White);
            var label = new SceneObject($"Post {at:0}", labels);
            label.Transform.Position = p + new Vector3(0.5f, 1.8f, 0f);
            label.AddComponent<TextMesh>(t => { t.Text = string.Create(CultureInfo.InvariantCulture, $"{at:0} m"); t.FontSize = 1.4f; t.Color = Palette.Ink; });
        }
    }

    private static readonly ShapeMesh BeaconMesh = ShapeMesh.Compound("CourseBeacon",
    [
        ShapePart.At(PrimitiveShape.Sphere, Vector3.Zero, new Vector3(1.2f), Palette.Marker),
        ShapePart.At(PrimitiveShape.Cylinder, new Vector3(0f, -1.6f, 0f), new Vector3(0.25f, 2.2f, 0.25f), Palette.RocketNose),
    ]);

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
