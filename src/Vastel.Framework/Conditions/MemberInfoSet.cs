/*
 * Stores a member's kind and name and reads its value from whatever object it is given, through
 * MemberLookup, which throws MissingMemberException when the type lacks the member. Identity is
 * the name alone, so a set can also be compared directly with a string.
 */
namespace Vastel.Framework;

/// <summary>A member of an asset named by content: a field, a property, or a method without parameters.</summary>
[Serializable]
public struct MemberInfoSet : IEquatable<MemberInfoSet>
{
    public MemberType memberType;
    public string memberName;

    public MemberInfoSet(MemberType memberType, string memberName)
    {
        this.memberType = memberType;
        this.memberName = memberName;
    }

    /// <summary>The member's value on <paramref name="obj"/>; an unknown member kind gives the empty string.</summary>
    public readonly object? GetValue(object obj) => memberType switch
    {
        MemberType.FIELD => MemberLookup.Field(obj, memberName),
        MemberType.METHOD => MemberLookup.Call(obj, memberName),
        MemberType.PROPERTY => MemberLookup.Property(obj, memberName),
        _ => string.Empty,
    };

    /// <summary>
    /// Both a null value and a null ToString result become the empty string, so callers never get
    /// null.
    /// </summary>
    public readonly string GetText(object obj) => GetValue(obj)?.ToString() ?? string.Empty;

    /// <summary>
    /// The kind is ignored: a FIELD and a PROPERTY both named Count are equal.
    /// </summary>
    public readonly bool Equals(MemberInfoSet other) => memberName == other.memberName;

    public readonly bool Equals(string? other) => memberName == other;

    public override readonly bool Equals(object? obj) => obj switch
    {
        MemberInfoSet set => Equals(set),
        string name => Equals(name),
        _ => false,
    };

    /// <summary>
    /// Hashes only the name, to agree with Equals; a default set has a null name and hashes to 0.
    /// </summary>
    public override readonly int GetHashCode() => memberName?.GetHashCode(StringComparison.Ordinal) ?? 0;

    public static bool operator ==(MemberInfoSet left, MemberInfoSet right) => left.Equals(right);

    public static bool operator !=(MemberInfoSet left, MemberInfoSet right) => !left.Equals(right);

    public static bool operator ==(MemberInfoSet left, string? right) => left.Equals(right);

    public static bool operator !=(MemberInfoSet left, string? right) => !left.Equals(right);

    public override readonly string ToString() => $"{memberType} {memberName}";
}
