using Zorbel.Flight;

namespace Zorbel.Parts;

/// <summary>One tank in flight: how long it burns and how much of that is used.</summary>
public sealed class FuelSystemState : IPartSystem, IDamageable, IChargeable
{
    public FuelSystemState(float flyTime) => FlyTime = flyTime;

    /// <summary>Burn time in seconds of scaled frame time.</summary>
    public float FlyTime { get; }

    public float CurrentFlyTime { get; set; }

    public float EffectPower => FlyTime;

    public PartSystemResultData Process(float deltaTime)
    {
        CurrentFlyTime += deltaTime;
        return new PartSystemResultData { fuel = FlyTime <= 0f ? 1f : Math.Clamp(CurrentFlyTime / FlyTime, 0f, 1f) };
    }

    public DamageResult Damage(float damage)
    {
        CurrentFlyTime += MathF.Abs(damage) * FlyTime;
        return new DamageResult(FlyTime - CurrentFlyTime);
    }

    public void Charge(float charge) => CurrentFlyTime = MathF.Max(0f, CurrentFlyTime - MathF.Abs(charge) * FlyTime);
}
