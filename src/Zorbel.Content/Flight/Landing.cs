using System.Globalization;
using System.Numerics;
using Engine;
using Vastel.Framework;

namespace Zorbel.Content.Flight;

/// <summary>
/// The end of the course and the scoring around it: the landing platform with the area that catches the
/// rocket, the tracker of the distance flown (which sets the flight's cash as it grows), and the
/// best-distance flag that stands at the record and stores a new one.
/// </summary>
public static class Landing
{
    public const string PlatformName = "LandingPlatform";
    public const string BestMarkerName = "BestDistanceMarker";
    public const float CatchHeight = 26f;

    public static readonly Color PlatformColor = Color.FromHex("#E0E4EA");
    public static readonly Color PlatformStripe = Color.FromHex("#F2C94C");

    /// <summary>The platform at the course end; its area calls <paramref name="onLanding"/> as it catches the rocket.</summary>
    public static LandingArea BuildPlatform(Transform parent, LevelTable.Course course, Action onLanding)
    {
        float top = course.LandingHeight;
        float half = course.LandingWidth / 2f;
        var platform = new SceneObject(PlatformName, parent) { Layer = FlightLayers.Landing };
        platform.Transform.Position = new Vector3(0f, top - 0.5f, course.Length);
        var parts = new List<ShapePart>
        {
            ShapePart.At(PrimitiveShape.Box, Vector3.Zero, new Vector3(12f, 1f, course.LandingWidth), PlatformColor),
            ShapePart.At(PrimitiveShape.Box, new Vector3(0f, 0.51f, 0f), new Vector3(10f, 0.02f, 1.2f), PlatformStripe),
            ShapePart.At(PrimitiveShape.Box, new Vector3(0f, 0.51f, half - 1f), new Vector3(12f, 0.02f, 0.6f), PlatformStripe),
            ShapePart.At(PrimitiveShape.Box, new Vector3(0f, 0.51f, 1f - half), new Vector3(12f, 0.02f, 0.6f), PlatformStripe),
        };
        if (top > 1f) // a raised platform stands on a tower
            parts.Add(ShapePart.At(PrimitiveShape.Box, new Vector3(0f, -top / 2f, 0f), new Vector3(6f, top, course.LandingWidth * 0.6f), Palette.Pad));
        platform.AddComponent<MeshRenderer>().Set(ShapeMesh.Compound("LandingPlatform", parts), Color.White);
        platform.AddComponent<BoxCollider>(c => c.Size = new Vector3(12f, 1f, course.LandingWidth));

        // The area's centre sits deep under the platform, so the line from a rocket above meets the
        // platform's top nearly straight down and the rocket is set down upright.
        var area = new SceneObject("LandingArea", parent);
        area.Transform.Position = new Vector3(0f, top - 60f, course.Length);
        area.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Size = new Vector3(40f, CatchHeight, course.LandingWidth);
            c.Center = new Vector3(0f, 60f + CatchHeight / 2f, 0f);
        });
        var landing = area.AddComponent<LandingArea>(l => l._landLayerMask = FlightLayers.LandingMask);
        landing._onStartLanding.AddPersistentListener(onLanding);

        var sign = new SceneObject("LandingSign", parent);
        sign.Transform.Position = new Vector3(-6f, top + 9f, course.Length);
        sign.AddComponent<TextMesh>(t => { t.Text = "LAND HERE"; t.FontSize = 2.2f; t.Color = PlatformStripe; });
        return landing;
    }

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
    public static DistanceHiScore BuildBestMarker(Transform parent, FlightAssets assets, IntTextView? view, Action onRecord)
    {
        var go = new SceneObject(BestMarkerName, parent);
        go.SetActive(false);
        int best = assets.BestDistance.Distance;
        go.AddComponent<MeshRenderer>().Set(FlagMesh, Color.White);
        var label = new SceneObject("BestLabel", go.Transform);
        label.Transform.LocalPosition = new Vector3(0f, 13.5f, 0f);
        label.AddComponent<TextMesh>(t =>
        {
            t.Text = string.Create(CultureInfo.InvariantCulture, $"BEST {best} m");
            t.FontSize = 1.8f;
            t.Color = Color.FromHex("#FFD447");
        });
        var marker = go.AddComponent<DistanceHiScore>(h =>
        {
            h._distanceService = assets.BestDistance;
            h._target = assets.RocketTransform;
            h._endPoint = assets.EndPoint;
            h._textView = view;
        });
        marker._onAchieveHiScore.AddPersistentListener(onRecord);
        // No record yet: nothing to mark on the course.
        if (best <= 0) go.Transform.LocalScale = Vector3.Zero;
        return marker;
    }

    private static readonly ShapeMesh FlagMesh = ShapeMesh.Compound("BestFlag",
    [
        ShapePart.At(PrimitiveShape.Cylinder, new Vector3(0f, 6f, 0f), new Vector3(0.3f, 12f, 0.3f), Color.FromHex("#D8D8D8")),
        ShapePart.At(PrimitiveShape.Box, new Vector3(0f, 11f, 1.4f), new Vector3(0.08f, 1.8f, 2.8f), Color.FromHex("#FFD447")),
    ]);
}
