using System.Numerics;

namespace Engine;

/// <summary>
/// Kicks the local scale out by a punch and lets it spring back to where it was: a decaying wave of
/// <c>vibrato × duration</c> half swings; elasticity 1 swings as far past the start as towards the punch,
/// 0 never past the start. Ends exactly on the start scale.
/// </summary>
internal sealed class PunchScaleTween : Tween
{
    private readonly Transform _transform;
    private readonly Vector3 _punch;
    private readonly float _elasticity;
    private readonly int _halfSwings;
    private Vector3 _start;

    public PunchScaleTween(Transform transform, Vector3 punch, float duration, int vibrato, float elasticity)
        : base(transform, duration)
    {
        _transform = transform;
        _punch = punch;
        _elasticity = Math.Clamp(elasticity, 0f, 1f);
        _halfSwings = Math.Max(1, (int)MathF.Round(Math.Max(0, vibrato) * Duration));
        Ease = Ease.Linear;
    }

    private protected override void Startup() => _start = _transform.LocalScale;

    private protected override void Apply(float eased, int rounds) =>
        _transform.LocalScale = _start + _punch * Shape(eased);

    private float Shape(float x)
    {
        if (!(x > 0f) || x >= 1f) return 0f;
        float wave = MathF.Sin(MathF.PI * _halfSwings * x);
        if (wave < 0f) wave *= _elasticity;
        return wave * (1f - x);
    }
}
