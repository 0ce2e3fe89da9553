/*
 * Maps each comparison type to its operator with a on the left: for a = 3 and v = 3,
 * EQUAL_OR_GREATER passes but GREATER does not.
 */
namespace Vastel.Framework;

/// <summary>Evaluates a comparison; a value outside the enumeration gives false.</summary>
public static class ComparationTypeExtensions
{
    public static bool Compare(this ComparationType type, int a, int v) => type switch
    {
        ComparationType.EQUALS => a == v,
        ComparationType.NOT_EQUALS => a != v,
        ComparationType.GREATER => a > v,
        ComparationType.EQUAL_OR_GREATER => a >= v,
        ComparationType.LESS => a < v,
        ComparationType.LESS_OR_EQUALS => a <= v,
        _ => false,
    };
}
