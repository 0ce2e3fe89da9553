using System.Runtime.CompilerServices;
using Engine;

namespace Zorbel.Parts;

/// <summary>
/// A catalogue entry: a part type at a level and the template of the unit it puts on the grid.
/// Cards are the same card exactly when their identity stamps are equal.
/// </summary>
public class PartCardSO : Asset, IEquatable<PartCardSO>
{
    public int _level = 1;
    public Template? _partTemplate;
    public Part.PartType _partType;
    public int _hashCode;

    public int Level => _level;

    public Template? DraggablePartTemplate => _partTemplate;

    public Part.PartType PartType => _partType;

    /// <summary>The stamp a save gives a card: its identity hash mixed with its name's hash.</summary>
    public static int ComputeStamp(int identityHash, int nameHash) =>
        unchecked(identityHash * -1521134295 + nameHash - 1949051332);

    protected override void OnBeforeSave() =>
        _hashCode = ComputeStamp(RuntimeHelpers.GetHashCode(this), Name.GetHashCode());

    public bool Equals(PartCardSO? other) => other is not null && other._hashCode == _hashCode;

    public override bool Equals(object? obj) => obj is PartCardSO other && Equals(other);

    public override int GetHashCode() => _hashCode;

    public static bool operator ==(PartCardSO? a, PartCardSO? b) => a is null ? b is null : a.Equals(b);

    public static bool operator !=(PartCardSO? a, PartCardSO? b) => !(a == b);
}
