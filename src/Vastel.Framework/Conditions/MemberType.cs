namespace Vastel.Framework;

/// <summary>What kind of member a named look-up reads.</summary>
public enum MemberType
{
    FIELD = 0,
    METHOD = 1,
    PROPERTY = 2,
}
