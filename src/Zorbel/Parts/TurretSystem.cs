namespace Zorbel.Parts;

/// <summary>A turret's numbers; the shooting itself is done by the turret component on the part.</summary>
public class TurretSystem : PartSystemSO
{
    public float _shootPerSecond = 1f;
    public float _range = 10f;

    public float ShootPerSecond => _shootPerSecond;

    public float Range => _range;

    public override IPartSystem GetPartSystem(Part part) => new TurretPartSystem();

    public sealed class TurretPartSystem : IPartSystem
    {
        public float EffectPower => 0f;

        public PartSystemResultData Process(float deltaTime) => default;
    }
}
