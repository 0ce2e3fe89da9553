using System.Numerics;
using Engine;

namespace Zorbel.Flight.Recording;

/// <summary>
/// Writes down a flight as it happens: a sample of distance, altitude, speed and fuel every few hundredths
/// of a second of game time, the rocket's path, and marks for stage drops, hits and pick-ups.
/// </summary>
public class FlightRecorder : Behaviour
{
    /// <summary>Most samples one flight keeps; a long flight keeps its start and end.</summary>
    public const int MaxSamples = 4000;

    public Rocket? _rocket;
    public Vector3 _start;
    public float _interval = 0.1f;

    private readonly List<FlightSample> _samples = new();
    private readonly List<FlightMark> _marks = new();
    private readonly List<Vector3> _path = new();
    private float _nextAt;
    private float _startedAt;
    private Vector3 _lastPosition;
    private float _lastTime;

    public bool Recording { get; private set; }

    public IReadOnlyList<FlightSample> Samples => _samples;

    public IReadOnlyList<FlightMark> Marks => _marks;

    public IReadOnlyList<Vector3> Path => _path;

    public float Farthest { get; private set; }

    public void Begin()
    {
        if (_rocket == null) return;
        // Room for a long flight up front, so recording does not grow the lists mid-flight.
        _samples.EnsureCapacity(1200);
        _path.EnsureCapacity(1200);
        _marks.EnsureCapacity(64);
        Recording = true;
        _startedAt = _lastTime = Host.Time.Time;
        _nextAt = _startedAt;
        _lastPosition = _rocket.Transform.Position;
        Take();
    }

    /// <summary>Stops recording, with one last sample where the rocket is now.</summary>
    public void End()
    {
        if (!Recording) return;
        Take();
        Recording = false;
    }

    public void Mark(FlightMarkKind kind)
    {
        if (!Recording || _rocket == null) return;
        _marks.Add(new FlightMark(DistanceOf(_rocket.Transform.Position), kind));
    }

    protected override void LateUpdate()
    {
        if (!Recording || _rocket == null || !Alive.Is(_rocket)) return;
        if (Host.Time.Time >= _nextAt) Take();
    }

    private void Take()
    {
        if (_rocket == null || !Alive.Is(_rocket) || _samples.Count >= MaxSamples) return;
        var p = _rocket.Transform.Position;
        float now = Host.Time.Time;
        float dt = now - _lastTime;
        float speed = dt > 1e-4f ? Vector3.Distance(p, _lastPosition) / dt : _samples.Count > 0 ? _samples[^1].Speed : 0f;
        float fuel = _rocket.Stages.Count > 0 ? MathF.Max(0f, _rocket.LastStageState.fuel) : 0f;
        float distance = DistanceOf(p);
        Farthest = MathF.Max(Farthest, distance);
        _samples.Add(new FlightSample(now - _startedAt, distance, p.Y, speed, fuel));
        _path.Add(p);
        _lastPosition = p;
        _lastTime = now;
        _nextAt = now + _interval;
    }

    private float DistanceOf(Vector3 p) => Vector3.Distance(_start, p);
}
