namespace Zorbel;

/// <summary>Something a hazard can hit.</summary>
public interface IDamageable
{
    DamageResult Damage(float damage);
}
