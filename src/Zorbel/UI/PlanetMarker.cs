using System.Numerics;
using Engine;
using Engine.UI;
using Zorbel.Flight.Rules;

namespace Zorbel.UI;

/// <summary>
/// Shows the player where the planet is: a marker at the planet's place on the screen, or on the edge of
/// the free area with an arrow towards it while it is off screen, with the distance left to its surface;
/// and, on the last part of the course, the approach cue (too high, too low, on target). It reads only
/// what the player sees: the planet through the camera and the rocket's own motion.
/// </summary>
[ExecutionOrder(int.MaxValue - 50)]
public sealed class PlanetMarker : Behaviour
{
    private Vector3 _lastRocket;
    private bool _hasLast;
    private Vector3 _velocity;
    // Forty seconds of frames: longer than the approach the cue judges takes.
    private readonly Vector3[] _path = new Vector3[2400];
    private int _sinceJudged;
    // Where a path flown ahead has gone past the planet: read by one delegate made once, not one per path.
    private float _farSide;
    private Func<Vector3, bool>? _pastPlanet;

    public Transform? Planet { get; set; }
    public float PlanetRadius { get; set; }
    public float CatchHeight { get; set; }
    public Transform? Rocket { get; set; }
    public Vector3 StartPoint { get; set; }

    /// <summary>The rocket's own steering flown ahead, finger down or up; without it the cue follows a straight line.</summary>
    public PathAhead? Ahead { get; set; }

    /// <summary>Whether the finger is down now.</summary>
    public Func<bool>? Holding { get; set; }
    public float CourseLength { get; set; }

    /// <summary>Whether the flight is on (the cue says nothing before lift-off or after the end).</summary>
    public Func<bool>? Flying { get; set; }

    /// <summary>Whether the flight has ended: the marker and the cue make way for the result.</summary>
    public Func<bool>? Ended { get; set; }

    /// <summary>The marker's box on the canvas, placed from its lower-left corner.</summary>
    public RectTransform? Marker { get; set; }
    public Text? DistanceText { get; set; }
    public Text? ArrowText { get; set; }
    public Text? CueText { get; set; }

    /// <summary>"PLANET {0} m" in the player's language.</summary>
    public Func<int, string> DistanceLabel { get; set; } = d => $"{d} m";

    /// <summary>The cue's words and colour per verdict.</summary>
    public Dictionary<ApproachVerdict, (string Text, Color Color)> Cues { get; } = new();

    /// <summary>Canvas units kept free at the top (the top bar) and the bottom (the banner).</summary>
    public float TopInset { get; set; }
    public float BottomInset { get; set; }

    public int DistanceLeft { get; private set; } = -1;
    public ApproachVerdict Verdict { get; private set; }
    public EdgePlacement Placement { get; private set; }

    /// <summary>The planet's own pixel position as the camera sees it (y up), last frame.</summary>
    public Vector2 PlanetOnScreen { get; private set; }

    protected override void LateUpdate()
    {
        if (Planet == null || Rocket == null || Marker == null) return;
        if (Ended?.Invoke() == true)
        {
            Marker.SceneObject.SetActive(false);
            CueText?.SceneObject.SetActive(false);
            Verdict = ApproachVerdict.None;
            return;
        }
        var rocket = Rocket.Position;
        var centre = Planet.Position;
        float dt = Host.Time.DeltaTime;
        if (_hasLast && dt > 0f)
        {
            var raw = (rocket - _lastRocket) / dt;
            // Smoothed over a few frames, so one jolt does not flip the cue.
            _velocity = Vector3.Lerp(_velocity, raw, 0.25f);
        }
        _lastRocket = rocket;
        _hasLast = true;

        int left = (int)MathF.Round(MathF.Max(0f, Vector3.Distance(rocket, centre) - PlanetRadius));
        if (left != DistanceLeft && DistanceText != null) DistanceText.Content = DistanceLabel(left);
        DistanceLeft = left;
        PlaceMarker(centre);

        bool on = Flying?.Invoke() ?? true;
        float along = Flight.CourseLine.DistanceAlong(rocket - StartPoint);
        ApproachVerdict verdict;
        if (!on || !ApproachCue.Shows(along, CourseLength) || left > ApproachCue.JudgeWithin) verdict = ApproachVerdict.None;
        else if (Verdict != ApproachVerdict.None && Ahead != null && ++_sinceJudged < ApproachCue.JudgeEvery) verdict = Verdict;
        else
        {
            _sinceJudged = 0;
            verdict = Judge(rocket, centre);
        }
        if (verdict == Verdict || CueText == null)
        {
            Verdict = verdict;
            return;
        }
        Verdict = verdict;
        CueText.SceneObject.SetActive(verdict != ApproachVerdict.None);
        if (Cues.TryGetValue(verdict, out var cue))
        {
            CueText.Content = cue.Text;
            CueText.Color = cue.Color;
        }
    }

    private ApproachVerdict Judge(Vector3 rocket, Vector3 centre)
    {
        if (rocket.Z > centre.Z + PlanetRadius) return ApproachVerdict.None;
        if (Ahead == null || Holding == null) return ApproachCue.Judge(rocket, _velocity, centre, PlanetRadius, CatchHeight);
        _farSide = centre.Z + PlanetRadius;
        PathEnd Meet(int holdAfter) => ApproachCue.Meet(_path.AsSpan(0, Ahead(holdAfter, _path, _pastPlanet ??= p => p.Z > _farSide)), centre, PlanetRadius, CatchHeight);
        bool holding = Holding();
        var hold = Meet(0);
        var release = Meet(int.MaxValue);
        var later = PathEnd.Unknown;
        // A later climb matters only when gliding passes under and what the player does now does not land.
        if (release == PathEnd.Under && (hold != PathEnd.Lands || !holding))
        {
            foreach (int frames in ApproachCue.LaterHolds)
            {
                var end = Meet(frames);
                if (later == PathEnd.Unknown || end == PathEnd.Lands) later = end;
                if (end == PathEnd.Lands) break;
            }
        }
        // Nothing known ahead for a moment (a boost): the last word stands.
        var verdict = ApproachCue.Judge(holding, hold, release, later);
        return verdict == ApproachVerdict.None ? Verdict : verdict;
    }

    private void PlaceMarker(Vector3 centre)
    {
        var camera = Host.Rendering.MainCamera;
        var canvas = Marker!.Canvas;
        if (camera == null || canvas == null) return;
        float sf = canvas.ScaleFactor;
        var screen = Host.Backend.ScreenSize;
        var p = camera.WorldToScreenPoint(centre);
        PlanetOnScreen = new Vector2(p.X, p.Y);
        var half = Marker.SizeDelta * sf * 0.5f;
        var min = new Vector2(half.X, BottomInset * sf + half.Y);
        var max = new Vector2(screen.X - half.X, screen.Y - TopInset * sf - half.Y);
        var placed = ScreenEdge.Place(PlanetOnScreen, p.Z, min, max);
        Placement = placed;
        Marker.AnchorMin = Marker.AnchorMax = Vector2.Zero;
        Marker.Pivot = new Vector2(0.5f, 0.5f);
        Marker.AnchoredPosition = placed.At / sf;
        if (ArrowText == null) return;
        ArrowText.SceneObject.SetActive(!placed.OnScreen);
        var d = placed.Direction;
        ArrowText.Content = MathF.Abs(d.X) >= MathF.Abs(d.Y) ? (d.X > 0f ? ">" : "<") : (d.Y > 0f ? "^" : "v");
    }
}
