using System.Numerics;
using Engine;
using Engine.UI;
using Zorbel.Content.Assets;
using Zorbel.Content.Builders;
using Zorbel.Content.Looks;
using Zorbel.Content.Windows;
using Zorbel.Flight.Rules;
using Zorbel.UI;

namespace Zorbel.Content.Scenes.Flight;

/// <summary>
/// What shows the way to the planet: the planet marker with the distance left (on the screen's edge with
/// an arrow while the planet is out of view), the approach cue on the last part of the course, and the
/// world signs as screen labels kept clear of the top bar and the banner.
/// </summary>
public static class Approach
{
    public const string MarkerName = "PlanetMarker";
    public const string MarkerDistanceName = "PlanetMarkerDistance";
    public const string MarkerArrowName = "PlanetMarkerArrow";
    public const string CueName = "ApproachCue";
    public const string LandHereName = "LandHereLabel";

    public const string DistanceText = "PLANET {0} m";
    public const string TooHighText = "TOO HIGH - let go";
    public const string TooLowText = "TOO LOW - hold";
    public const string OnTargetText = "ON TARGET";
    public const string LandHereText = "LAND HERE";

    /// <summary>Canvas units kept free at the top: the top bar, and under it the level caption, the best and the heat.</summary>
    public const float TopInset = FlightBuilder.CaptionsBottom + 4f;

    private static readonly Color MarkerBack = Color.FromHex("#141A28").WithAlpha(0.8f);
    private static readonly Color TooHighColor = Color.FromHex("#FFB347");
    private static readonly Color TooLowColor = Color.FromHex("#FF6A5A");
    private static readonly Color OnTargetColor = Color.FromHex("#3BD16F");

    public static PlanetMarker BuildMarker(Transform canvas, Transform planet, float radius, float catchHeight, float courseLength, Func<bool> flying, Func<bool> ended)
    {
        var texts = GameTexts.Of(canvas.SceneObject.Host);
        var box = Ui.Panel(MarkerName, canvas, MarkerBack, ImageShape.Rounded, 10f);
        box.RaycastTarget = false;
        box.RectTransform.Place(Vector2.Zero, new Vector2(190, 64), Vector2.Zero, new Vector2(0.5f, 0.5f));
        var arrow = Ui.Label(MarkerArrowName, box.Transform, ">", 26, Landing.PadColor);
        arrow.RectTransform.SetEdges(new Vector2(0, 0.5f), new Vector2(1, 1), Vector2.Zero, Vector2.Zero);
        var distance = Ui.Label(MarkerDistanceName, box.Transform, "", 22, Palette.Ink);
        distance.RectTransform.SetEdges(Vector2.Zero, new Vector2(1, 0.5f), new Vector2(6, 2), new Vector2(-6, 0));
        // The marker widens with its distance text (the edge-holding keeps its new size on screen).
        Ui.GrowWithText(box.RectTransform, distance, maxWidth: 400f, padding: 6f);

        var cue = Ui.Label(CueName, canvas, "", 36, OnTargetColor);
        // Under the pop-ups (boost, near miss), which show at the same height as the marker.
        cue.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(720, 56), new Vector2(0, -232), new Vector2(0.5f, 1));
        cue.SceneObject.SetActive(false);
        // The flight is steered by holding anywhere: these only show.
        arrow.RaycastTarget = distance.RaycastTarget = cue.RaycastTarget = false;

        var marker = new SceneObject("PlanetMarkerDriver").AddComponent<PlanetMarker>(m =>
        {
            m.Planet = planet;
            m.PlanetRadius = radius;
            m.CatchHeight = catchHeight;
            m.CourseLength = courseLength;
            m.Flying = flying;
            m.Ended = ended;
            m.Marker = box.RectTransform;
            m.DistanceText = distance;
            m.ArrowText = arrow;
            m.CueText = cue;
            m.DistanceLabel = d => texts.Format(DistanceText, d);
            m.TopInset = TopInset;
            m.BottomInset = HouseAdsOverlay.BannerHeight + 4f;
        });
        marker.Cues[ApproachVerdict.TooHigh] = (texts.Translate(TooHighText), TooHighColor);
        marker.Cues[ApproachVerdict.TooLow] = (texts.Translate(TooLowText), TooLowColor);
        marker.Cues[ApproachVerdict.OnTarget] = (texts.Translate(OnTargetText), OnTargetColor);
        return marker;
    }

    /// <summary>A screen label standing at <paramref name="target"/>, never under the top bar or the banner.</summary>
    public static Text Label(string name, Transform canvas, Transform target, Vector3 offset, string content, float size, Color color, Vector2 box)
    {
        var label = Ui.Label(name, canvas, content, size, color);
        label.RectTransform.Place(Vector2.Zero, box, Vector2.Zero, new Vector2(0.5f, 0.5f));
        label.RaycastTarget = false;
        new SceneObject(name + "Follow").AddComponent<WorldLabel>(w =>
        {
            w.Target = target;
            w.Offset = offset;
            w.Label = label.RectTransform;
            w.TopInset = TopInset;
            w.BottomInset = HouseAdsOverlay.BannerHeight + 4f;
        });
        return label;
    }
}
