using System.Globalization;
using System.Numerics;
using Engine;
using Vastel.Framework;
using Zorbel.Content.Assets;
using Zorbel.Content.Tables;
using Zorbel.Flight;
using Zorbel.Flight.Rules;

namespace Zorbel.Content.Scenes.Flight;

/// <summary>
/// The end of the course and the scoring around it: the landing platform with the area that catches the
/// rocket, the tracker of the distance flown (which sets the flight's cash as it grows), and the
/// best-distance flag that stands at the record and stores a new one.
/// </summary>
public static class Landing
{
    public const string PlatformName = "LandingPlanet";
    public const string BestMarkerName = "BestDistanceMarker";
    public const string BestLabelName = "BestLabel";

    /// <summary>How far above the planet's surface its pull catches the rocket.</summary>
    public const float CatchHeight = 14f;

    // Across the course, the pull is deep enough for any rocket that flies it.
    private const float CatchDepth = 40f;

    // How far before the planet's near edge the pull starts.
    private const float NearReach = 2f;

    public static readonly Color PlanetColor = Color.FromHex("#C9865A");
    public static readonly Color PlanetDark = Color.FromHex("#9C5F3D");
    public static readonly Color PadColor = Color.FromHex("#F2C94C");

    /// <summary>
    /// The small planet at the course end, with its landing pads. Its pull (the landing area, aimed at the
    /// planet's centre) catches a rocket that comes over the planet's top or to its near side; the line from the
    /// rocket to the centre meets the surface square on, so the rocket is set down standing out of it. <paramref name="onLanding"/> runs as it does.
    /// </summary>
    public static LandingArea BuildPlatform(Transform parent, LevelTable.Course course, Action onLanding)
    {
        float r = course.PlanetRadius;
        var centre = CourseLine.Along(course.Length, course.PlanetHeight);
        var planet = new SceneObject(PlatformName, parent) { Layer = FlightLayers.Landing };
        planet.Transform.Position = centre;
        planet.Transform.LocalScale = new Vector3(r * 2f);
        planet.AddComponent<MeshRenderer>().Set(PlanetMesh, Color.White);
        planet.AddComponent<SphereCollider>(c => c.Radius = 0.5f);

        // The pull reaches over the planet's top and round the near side's upper part, never under it. The
        // course rises, so a pull all round the planet caught a rocket on its way up from below and set it
        // down on the underside; here the line from the rocket to the centre meets the top or the near side.
        var area = new SceneObject("LandingArea", parent);
        area.Transform.Position = centre;
        float near = r + NearReach, top = r + CatchHeight;
        area.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Size = new Vector3(CatchDepth, top, near + r);
            c.Center = new Vector3(0f, top * 0.5f, (r - near) * 0.5f);
        });
        // Down the near side to half the radius: a rocket that comes in level with the planet still lands.
        area.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Size = new Vector3(CatchDepth, r * 0.5f, near - r * 0.5f);
            c.Center = new Vector3(0f, -r * 0.25f, -(near + r * 0.5f) * 0.5f);
        });
        var landing = area.AddComponent<LandingArea>(l => l._landLayerMask = FlightLayers.LandingMask);
        landing._onStartLanding.AddPersistentListener(onLanding);

        return landing;
    }

    /// <summary>Where the "LAND HERE" sign stands, from the planet's centre: over its top, towards the course.</summary>
    public static Vector3 SignOffset(float radius) => new(2f, radius + 4f, -radius * 0.6f);

    /// <summary>Measures the distance flown; each new whole metre sets the flight's cash and feeds <paramref name="onDistance"/>.</summary>
    public static DistanceTracker BuildTracker(Transform parent, FlightAssets assets, Action<int> onDistance)
    {
        var tracker = new SceneObject("DistanceTracker", parent).AddComponent<DistanceTracker>(t =>
        {
            t._target = assets.RocketTransform;
            t._startPoint = assets.StartPoint;
        });
        tracker._onMaxDistanceChanges.AddPersistentListener(assets.SetDistanceCash.Execute);
        tracker._onMaxDistanceChanges.AddPersistentListener(onDistance);
        return tracker;
    }

    /// <summary>
    /// The flag at the best distance, inactive until the rocket is on the pad (it places itself from the
    /// rocket towards the course end when it shows). <paramref name="view"/> shows the stored best.
    /// </summary>
    public static DistanceHiScore BuildBestMarker(Transform parent, Transform canvas, FlightAssets assets, IntTextView? view, Action onRecord)
    {
        var go = new SceneObject(BestMarkerName, parent);
        go.SetActive(false);
        int best = assets.BestDistance.Distance;
        go.AddComponent<MeshRenderer>().Set(FlagMesh, Color.White);
        // On the screen, standing over the flag, never under the top bar or the banner.
        string text = string.Create(CultureInfo.InvariantCulture, $"{GameTexts.Of(parent.SceneObject.Host).Translate("BEST")} {best} m");
        Approach.Label(BestLabelName, canvas, go.Transform, new Vector3(0f, 13.5f, 0f), text, 20, Color.FromHex("#FFD447"), new Vector2(200, 32));
        var marker = go.AddComponent<DistanceHiScore>(h =>
        {
            h._distanceService = assets.BestDistance;
            h._target = assets.RocketTransform;
            h._endPoint = assets.EndPoint;
            h._textView = view;
        });
        marker._onAchieveHiScore.AddPersistentListener(onRecord);
        return marker;
    }

    // A unit sphere with a few craters and a yellow ring; scaled to the planet's size.
    private static readonly ShapeMesh PlanetMesh = ShapeMesh.Compound("Planet",
    [
        ShapePart.At(PrimitiveShape.Sphere, Vector3.Zero, new Vector3(1f), PlanetColor),
        ShapePart.At(PrimitiveShape.Sphere, new Vector3(0.3f, 0.3f, -0.2f), new Vector3(0.22f), PlanetDark),
        ShapePart.At(PrimitiveShape.Sphere, new Vector3(0.38f, -0.25f, 0.12f), new Vector3(0.16f), PlanetDark),
        ShapePart.At(PrimitiveShape.Sphere, new Vector3(0.2f, -0.05f, 0.43f), new Vector3(0.14f), PlanetDark),
        ShapePart.At(PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(1.3f, 0.015f, 1.3f), PadColor.WithAlpha(0.7f), Rotations.Euler(75f, 0f, 20f)),
    ]);

    private static readonly ShapeMesh FlagMesh = ShapeMesh.Compound("BestFlag",
    [
        ShapePart.At(PrimitiveShape.Cylinder, new Vector3(0f, 6f, 0f), new Vector3(0.3f, 12f, 0.3f), Color.FromHex("#D8D8D8")),
        ShapePart.At(PrimitiveShape.Box, new Vector3(0f, 11f, 1.4f), new Vector3(0.08f, 1.8f, 2.8f), Color.FromHex("#FFD447")),
    ]);

    /// <summary>How far past the course end the rocket may fly before it has missed the planet: past the planet and its pull.</summary>
    public static float Overshoot(LevelTable.Course course) => course.PlanetRadius + CatchHeight + 10f;

    /// <summary>
    /// The planet of <paramref name="course"/> as a predicted flight meets it: the two boxes of its pull (as
    /// <see cref="BuildPlatform"/> lays them out round the centre) and the distance along the course where
    /// the flight has missed it.
    /// </summary>
    public static LandingWindow Window(LevelTable.Course course)
    {
        float r = course.PlanetRadius;
        var centre = CourseLine.Along(course.Length, course.PlanetHeight);
        float near = r + NearReach, top = r + CatchHeight;
        bool Catches(Vector3 p)
        {
            var d = p - centre;
            if (MathF.Abs(d.X) > CatchDepth * 0.5f || d.Z < -near) return false;
            return (d.Y >= 0f && d.Y <= top && d.Z <= r) || (d.Y < 0f && d.Y >= -r * 0.5f && d.Z <= -r * 0.5f);
        }
        return new LandingWindow(Catches, course.Length + Overshoot(course));
    }
}
