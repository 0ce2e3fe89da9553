namespace Zorbel.Parts;

/// <summary>A joint's numbers: the share of thrust it adds to its stage.</summary>
public class MultiplierSystemSO : PartSystemSO
{
    public float _multiplier;

    public override IPartSystem GetPartSystem(Part part) => new MultiplierSystem(_multiplier);
}
