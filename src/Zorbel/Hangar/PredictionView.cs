using Engine;
using Engine.UI;
using Zorbel.Economy;
using Zorbel.Flight;
using Zorbel.Flight.Rules;
using Zorbel.Parts;

namespace Zorbel.Hangar;

/// <summary>
/// Shows beside the Launch button what the build on the grid is expected to do, worked out again at the
/// end of a frame in which the grid changed (never more than once a frame): flown from a launch that hit
/// every mark of the launch bar, held until the fuel is gone, and judged against the level's planet.
/// </summary>
public class PredictionView : Behaviour
{
    public Slots? _slots;
    public RocketCreator? _creator;
    public Rocket? _handling;
    public AstronautServiceSO? _astronauts;
    public Text? _text;
    /// <summary>Height of the pad under the rocket's lowest point; distances count from the rocket standing there.</summary>
    public float _padHeight = 0.4f;
    public float _glideAfterLastStage = 5f;
    /// <summary>The launch efficiency the flight is expected with (1: every mark of the launch bar hit).</summary>
    public float _launchEfficiency = 1f;
    /// <summary>The planet of the level the build is for; without one the reach is unknown.</summary>
    public LandingWindow? _window;
    public Func<FlightPredictionResult, PlanetReach, string> _format = (r, _) => r.Flies ? $"{r.Distance} m" : "-";
    public CallbackList<FlightPredictionResult> _onPredicted = new();

    private FlightPrediction? _prediction;
    private Action<Part?>? _onChange;
    private bool _dirty = true;

    public FlightPredictionResult Last { get; private set; } = FlightPredictionResult.CannotFly;

    /// <summary>Where the last prediction ends up against the level's planet.</summary>
    public PlanetReach Reach { get; private set; } = PlanetReach.Unknown;

    /// <summary>Works the prediction out for the grid as it stands now.</summary>
    public FlightPredictionResult Refresh()
    {
        _dirty = false;
        var creator = Wiring.Require(_creator, this, nameof(_creator));
        var handling = Wiring.Require(_handling, this, nameof(_handling));
        var parts = creator.GetGridParts();
        var crew = parts.FirstOrDefault(p => p.Role == StageRole.Crew);
        var stages = creator.GetStages();
        _prediction ??= new FlightPrediction { GlideAfterLastStage = _glideAfterLastStage };
        Reach = PlanetReach.Unknown;
        if (crew == null)
        {
            Last = FlightPredictionResult.CannotFly;
        }
        else
        {
            float lowest = parts.Min(p => p.DockPointPosition.Y);
            var origin = new System.Numerics.Vector3(0f, _padHeight + crew.Transform.Position.Y - lowest, 0f);
            var judge = _window?.Start();
            Last = _prediction.Predict(crew.Transform.Position,
                stages.Select(s => (IReadOnlyList<PredictedPart>)s.parts.Select(PredictedPart.Of).ToList()).ToList(),
                handling, origin, _astronauts?.Selected, _launchEfficiency, judge == null ? null : judge.Step);
            if (Last.Flies && judge != null) Reach = judge.Reach;
        }
        if (_text != null) _text.Content = _format(Last, Reach);
        _onPredicted.Invoke(Last);
        return Last;
    }

    protected override void Start()
    {
        if (_slots == null) return;
        _onChange = _ => _dirty = true;
        foreach (var slot in _slots) slot.OnChangeContent += _onChange;
    }

    protected override void LateUpdate()
    {
        if (_dirty) Refresh();
    }

    protected override void OnDestroy()
    {
        if (_slots == null || _onChange == null) return;
        foreach (var slot in _slots)
            if (Alive.Is(slot)) slot.OnChangeContent -= _onChange;
    }
}
