namespace Zorbel.Parts;

/// <summary>A fuel tank's numbers: its burn time.</summary>
public class FuelSystemSO : PartSystemSO
{
    public float _flyTime;

    public override IPartSystem GetPartSystem(Part part) => new FuelSystemState(_flyTime);
}
