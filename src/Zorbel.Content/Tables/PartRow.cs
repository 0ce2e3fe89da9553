using Zorbel.Parts;

namespace Zorbel.Content.Tables;

/// <summary>
/// One catalogue card: its type and level, how many cells wide its unit is, and the flight numbers of
/// its part system (only those its type uses are given).
/// </summary>
public sealed record PartRow(
    string Id,
    Part.PartType Type,
    int Level,
    int Width = 1,
    float? BurnTime = null,
    float? Thrust = null,
    float? Multiplier = null,
    float? ExtraCoolTime = null,
    float? Shield = null,
    float? FireRate = null,
    float? Range = null);
