using Zorbel.Parts;

namespace Zorbel.Content.Tables;

/// <summary>
/// One catalogue card: its type and level, how many cells wide its unit is, and the flight numbers of
/// its part system (only those its type uses are given).
/// </summary>
public sealed record PartRow(
    string Id,
    Part.PartType Type,
    [InRange(1, 5)] int Level,
    [InRange(1, 2)] int Width = 1,
    [InRange(0.1, 60)] float? BurnTime = null,
    [InRange(1, 100)] float? Thrust = null,
    [InRange(0.01, 2)] float? Multiplier = null,
    [InRange(0.1, 30)] float? ExtraCoolTime = null,
    [InRange(0.1, 20)] float? Shield = null,
    [InRange(0.1, 10)] float? FireRate = null,
    [InRange(1, 50)] float? Range = null);
