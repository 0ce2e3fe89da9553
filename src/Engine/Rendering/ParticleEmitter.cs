using System.Numerics;

namespace Engine;

/// <summary>
/// Emits simple particles from its object along its local +Y axis within a cone: a steady rate over time,
/// a rate per metre the object moves (a trail), plus bursts from <see cref="Emit"/>. Particles live in world
/// space (or ride along with the object) and change size and colour over their life; each is drawn as a soft
/// round dot, blended or added. Storage is allocated once; when full, new particles are dropped.
/// </summary>
public sealed class ParticleEmitter : Behaviour
{
    private static int _seeds;

    private Particle[] _particles = new Particle[256];
    private int _count;
    private float _accumulator;
    private float _distanceAccumulator;
    private Vector3 _lastPosition;
    private bool _placed;
    private readonly Random _random = new(Interlocked.Increment(ref _seeds) * 7919);

    /// <summary>Particles per second while emitting.</summary>
    public float RateOverTime { get; set; }

    /// <summary>Particles per metre the object moves while emitting: evenly spaced dots that read as a trail.</summary>
    public float RateOverDistance { get => _rateOverDistance; set => _rateOverDistance = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1000f); }

    private float _rateOverDistance;

    /// <summary>Light adds to what is behind (a flame, a glow) instead of covering it (smoke).</summary>
    public bool Additive { get; set; }

    /// <summary>Live particles move with the object (a flame held at its nozzle) instead of staying where they were born.</summary>
    public bool FollowEmitter { get; set; }

    public bool IsEmitting { get; private set; } = true;

    public int MaxParticles
    {
        get => _particles.Length;
        set
        {
            if (value < 1) throw new ArgumentOutOfRangeException(nameof(value), "At least one particle.");
            Array.Resize(ref _particles, value);
            _count = Math.Min(_count, value);
        }
    }

    public float Lifetime { get; set; } = 1f;

    /// <summary>0..1: how much shorter than <see cref="Lifetime"/> a particle may live, so they do not all die at once.</summary>
    public float LifetimeVariation { get => _lifetimeVariation; set => _lifetimeVariation = Math.Clamp(value, 0f, 1f); }

    private float _lifetimeVariation;

    public float StartSpeed { get; set; } = 2f;

    /// <summary>Half-angle in degrees of the emission cone around local +Y.</summary>
    public float SpreadAngle { get; set; } = 15f;

    /// <summary>Radius of the sphere particles are born in.</summary>
    public float ShapeRadius { get; set; }

    public float StartSize { get; set; } = 0.2f;

    public float EndSize { get; set; } = 0.05f;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>Multiplies downward gravity of 9.81 m/s².</summary>
    public float GravityModifier { get; set; }

    public int ParticleCount => _count;

    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    public void Play() => IsEmitting = true;

    /// <summary>Stops emitting; live particles finish their life.</summary>
    public void Stop() => IsEmitting = false;

    public void Clear() => _count = 0;

    /// <summary>Forgets where the object was, so a jump (a reused puff moved elsewhere) lays no trail.</summary>
    public void ResetTrail() => _placed = false;

    /// <summary>Emits <paramref name="count"/> particles at once.</summary>
    public void Emit(int count)
    {
        if (count <= 0) return;
        var t = Transform;
        var origin = t.Position;
        var rot = t.Rotation;
        for (int i = 0; i < count && _count < _particles.Length; i++)
        {
            var dir = Vector3.Transform(RandomInCone(), rot);
            var offset = ShapeRadius > 0f ? RandomInSphere() * ShapeRadius : Vector3.Zero;
            _particles[_count++] = new Particle
            {
                Position = origin + offset,
                Velocity = dir * StartSpeed,
                Age = 0f,
                Lifetime = _lifetimeVariation > 0f ? Lifetime * (1f - _lifetimeVariation * (float)_random.NextDouble()) : Lifetime,
            };
        }
    }

    // Spreads a trail's dots over the way the object came this frame, so they do not bunch at its end.
    private void EmitAlong(int count, Vector3 moved)
    {
        int first = _count;
        Emit(count);
        for (int i = first; i < _count; i++)
            _particles[i].Position -= moved * ((i - first + 1f) / (count + 1f));
    }

    public float SizeAt(in Particle p) => StartSize + (EndSize - StartSize) * p.Progress;

    public Color ColorAt(in Particle p) => Color.Lerp(StartColor, EndColor, p.Progress);

    /// <summary>Advances the particles by <paramref name="dt"/> seconds (the frame tick does this).</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f) return;
        var gravity = new Vector3(0f, -9.81f * GravityModifier, 0f);
        var position = Transform.Position;
        var moved = _placed ? position - _lastPosition : Vector3.Zero;
        var carried = FollowEmitter ? moved : Vector3.Zero;
        for (int i = _count - 1; i >= 0; i--)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                continue;
            }
            p.Velocity += gravity * dt;
            p.Position += p.Velocity * dt + carried;
        }
        if (IsEmitting && RateOverDistance > 0f && _placed)
        {
            // A long jump (a teleport, frames not shown for a while) is not a path: at most 60 m of it is dotted.
            _distanceAccumulator += Math.Min(moved.Length(), 60f) * RateOverDistance;
            int n = (int)_distanceAccumulator;
            _distanceAccumulator -= n;
            EmitAlong(n, moved);
        }
        _lastPosition = position;
        _placed = true;
        if (IsEmitting && RateOverTime > 0f)
        {
            _accumulator += RateOverTime * dt;
            int n = (int)_accumulator;
            _accumulator -= n;
            Emit(n);
        }
    }

    // Particles only show: where no frame is shown they are not simulated.
    protected override void Update()
    {
        if (Host.Backend.ShowsFrames) Simulate(Host.Time.DeltaTime);
    }

    protected override void OnEnable() => Host.Rendering.Add(this);

    protected override void OnDisable() => Host.Rendering.Remove(this);

    private Vector3 RandomInCone()
    {
        float max = SpreadAngle * Rotations.Deg2Rad;
        float cosMax = MathF.Cos(max);
        float z = cosMax + (1f - cosMax) * (float)_random.NextDouble();
        float phi = (float)_random.NextDouble() * MathF.Tau;
        float s = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(s * MathF.Cos(phi), z, s * MathF.Sin(phi));
    }

    private Vector3 RandomInSphere()
    {
        while (true)
        {
            var v = new Vector3((float)_random.NextDouble() * 2 - 1, (float)_random.NextDouble() * 2 - 1, (float)_random.NextDouble() * 2 - 1);
            if (v.LengthSquared() <= 1f) return v;
        }
    }
}
