namespace Zorbel.Flight;

/// <summary>Something a hazard can hit.</summary>
public interface IDamageable
{
    DamageResult Damage(float damage);
}
