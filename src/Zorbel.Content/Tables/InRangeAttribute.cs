namespace Zorbel.Content.Tables;

/// <summary>
/// The values a table field may hold, bounds included; on a list or map, how many entries it may hold.
/// Every number and list of a table carries one (<see cref="TableRanges"/> checks them at load), so no value
/// that parses can make the game do unbounded work.
/// </summary>
[AttributeUsage(AttributeTargets.Parameter | AttributeTargets.Property)]
public sealed class InRangeAttribute(double min, double max) : Attribute
{
    public double Min { get; } = min;

    public double Max { get; } = max;
}
