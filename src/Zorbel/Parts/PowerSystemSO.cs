namespace Zorbel.Parts;

/// <summary>An engine's numbers: its thrust.</summary>
public class PowerSystemSO : PartSystemSO
{
    public float _speed = 10f;

    public override IPartSystem GetPartSystem(Part part) => new PowerSystem(_speed);
}
