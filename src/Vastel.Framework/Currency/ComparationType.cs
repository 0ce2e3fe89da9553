namespace Vastel.Framework;

/// <summary>How a balance a is compared with a value v.</summary>
public enum ComparationType
{
    EQUALS = 0,
    NOT_EQUALS = 1,
    GREATER = 2,
    EQUAL_OR_GREATER = 3,
    LESS = 4,
    LESS_OR_EQUALS = 5,
}
