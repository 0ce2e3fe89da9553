/*
 * Holds a shield's starting strength in an asset and gives each part its own counter, which hits
 * lower while the asset's value stays as the full mark for the share left.
 */
using Zorbel.Flight;

namespace Zorbel.Parts;

/// <summary>A shield's numbers: how much damage it soaks up.</summary>
public class ShieldPartSystemSO : PartSystemSO
{
    public float _shield = 1f;

    public override IPartSystem GetPartSystem(Part part) => new ShieldPartSystem(this);

    public sealed class ShieldPartSystem : IPartSystem, IDamageable
    {
        private readonly ShieldPartSystemSO _asset;
        private float _shield;

        public ShieldPartSystem(ShieldPartSystemSO asset)
        {
            _asset = asset;
            _shield = asset._shield;
        }

        public float EffectPower => _shield;

        public PartSystemResultData Process(float deltaTime) => new() { shield = _shield };

        /// <summary>Returns the share of the shield left, 0..1.</summary>
        public DamageResult Damage(float damage)
        {
            _shield -= damage;
            float full = _asset._shield;
            // A shield of 2 hit for 0.5 has 1.5 left and returns 0.75; an asset value of zero or
            // less returns 0 instead of dividing.
            return new DamageResult(full <= 0f ? 0f : Math.Clamp(_shield / full, 0f, 1f));
        }
    }
}
