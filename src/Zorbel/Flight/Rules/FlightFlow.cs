using Engine;
using Vastel.Framework;
using Zorbel.Flow;
using GameState = Zorbel.Flow.GameState;

namespace Zorbel.Flight.Rules;

/// <summary>
/// Decides how the flight ends. Landing on the platform completes the level; a crash into the ground, a
/// stage that cannot fly, running out of stages without landing, or overshooting the platform fails it
/// with that cause. Either way the flight's cash is paid at once and the game-state machine is told, once:
/// the set-down (COMPLETING), the settled end (COMPLETE or FAIL, which move the level counters), and after
/// the fall or the set-down has played out, the result (END).
/// </summary>
public sealed class FlightFlow : Behaviour
{
    /// <summary>Seconds a rocket without stages may glide on before the flight counts as failed.</summary>
    public const float GlideAfterLastStage = 5f;

    /// <summary>Height over the ground below which the rocket has come down.</summary>
    public const float GroundClearance = 0.8f;

    /// <summary>Seconds a failed rocket falls before the result shows.</summary>
    public const float FallTime = 2.5f;

    /// <summary>Seconds the set-down rocket shows on the planet before the result.</summary>
    public const float LandedPause = 1.5f;

    private Rocket? _rocket;
    private float _noStagesSince = -1f;
    private float _endedAt = -1f;
    private FlightOutcome? _outcome;
    private (bool Landed, string Cause)? _pending;

    public float CourseLength { get; set; }
    /// <summary>How far past the course end the rocket may fly before it has missed the planet.</summary>
    public float Overshoot { get; set; } = 30f;
    /// <summary>The distance flown in metres: the flight's score, kept for this flight only.</summary>
    public int Distance
    {
        get => FlightScore.Score;
        set => FlightScore.Set(value);
    }

    /// <summary>The score of this flight's scene; it stays readable after the scene has gone.</summary>
    public ScoreService? Score { get; set; }

    private ScoreService FlightScore => Score ?? throw new InvalidOperationException($"{this}: Score is not set.");

    public bool Record { get; set; }
    public bool Flying { get; private set; }

    /// <summary>The level being flown, read when the end is settled.</summary>
    public LevelServiceSO? Level { get; set; }

    /// <summary>The best distance, read (after this flight has set it) when the end is settled.</summary>
    public DistanceServiceSO? BestDistance { get; set; }

    /// <summary>Hears the settled end (FLIGHT_END), once per flight.</summary>
    public IAnalyticsService? Analytics { get; set; }

    public FlightOutcome? Outcome => _outcome;

    /// <summary>The end is decided (it is settled on the next frame).</summary>
    public bool Over => _outcome != null || _pending != null;

    /// <summary>Pays the flight's cash; returns the cash paid.</summary>
    public Func<int>? Pay { get; set; }

    /// <summary>The play cycle's state machine; its states' lists move the level counters and show the result.</summary>
    public GameStateCommandSO? Machine { get; set; }

    /// <summary>Where the cause of a failure is left for the failure's state to report.</summary>
    public StringValueSO? FailCause { get; set; }

    /// <summary>Runs once as the flight's end is decided (engine sound off and the like).</summary>
    public Action? Ended { get; set; }

    public void Watch(Rocket rocket)
    {
        _rocket = rocket;
        rocket._onStageFail.AddListener(() => Fail(FlightOutcome.StageFailure));
        rocket._onLaunchFail.AddListener(() => Fail(FlightOutcome.LaunchFailed));
        rocket._onNoMoreStages.AddListener(() => _noStagesSince = Host.Time.Time);
        rocket._onLandingCompleted.AddListener(Landed);
    }

    public void StartFlying() => Flying = true;

    /// <summary>The landing area caught the rocket: nothing can fail the flight any more.</summary>
    public void Landing()
    {
        Flying = false;
        if (!Over) Machine?.Execute(GameState.COMPLETING);
    }

    private void Landed() => End(true, "");

    public void Fail(string cause)
    {
        if (_outcome != null || _pending != null) return;
        Flying = false;
        End(false, cause);
        // A rocket still under control falls from here.
        if (_rocket != null && _rocket.Enabled) _rocket.FailStage();
    }

    // The end is settled in the next frame tick, once the distance of this frame has been taken.
    private void End(bool landed, string cause)
    {
        if (_outcome != null || _pending != null) return;
        _pending = (landed, cause);
    }

    private void Settle(bool landed, string cause)
    {
        int level = (Level ?? throw new InvalidOperationException($"{this}: Level is not set.")).CurrentLevel;
        int cash = Pay?.Invoke() ?? 0;
        if (!landed && FailCause != null) FailCause.Value = string.IsNullOrEmpty(cause) ? "unknown" : cause;
        Machine?.Execute(landed ? GameState.COMPLETE : GameState.FAIL);
        var best = (BestDistance ?? throw new InvalidOperationException($"{this}: BestDistance is not set.")).Distance;
        _outcome = new FlightOutcome(landed, cause, level, Distance, best, Record, cash);
        _endedAt = Host.Time.Time;
        if (Analytics != null) FlightReports.SendEnd(Analytics, _outcome);
        Ended?.Invoke();
    }

    protected override void Update()
    {
        if (_pending is var (landed, cause))
        {
            _pending = null;
            Settle(landed, cause);
        }
        if (_outcome != null)
        {
            // The result waits for the fall (or the set-down) to play out.
            if (_endedAt >= 0f && Host.Time.Time - _endedAt >= (_outcome.Landed ? LandedPause : FallTime))
            {
                _endedAt = -1f;
                Machine?.Execute(GameState.END);
            }
            return;
        }
        if (!Flying || Over || _rocket == null || !_rocket.Enabled) return;
        var p = _rocket.Transform.Position;
        if (p.Y < CourseLine.GroundLevel + GroundClearance) Fail(FlightOutcome.Fall);
        else if (CourseLine.DistanceAlong(p) > CourseLength + Overshoot) Fail(FlightOutcome.MissedLanding);
        else if (_noStagesSince >= 0f && Host.Time.Time - _noStagesSince > GlideAfterLastStage) Fail(FlightOutcome.OutOfFuel);
    }
}
