/*
 * Tests a number against a closed range; a NaN operand or min above max gives false.
 */
namespace Vastel.Framework;

/// <summary>Range tests that include both ends.</summary>
public static class NumberExtensions
{
    public static bool IsBetween(this float value, float min, float max) => min <= value && value <= max;

    public static bool IsBetween(this int value, int min, int max) => min <= value && value <= max;
}
