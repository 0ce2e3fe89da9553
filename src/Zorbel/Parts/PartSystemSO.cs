using Engine;

namespace Zorbel.Parts;

/// <summary>Makes a fresh simulation object per part, so parts of one kind and level share the asset but not their state.</summary>
public abstract class PartSystemSO : Asset
{
    public abstract IPartSystem GetPartSystem(Part part);
}
