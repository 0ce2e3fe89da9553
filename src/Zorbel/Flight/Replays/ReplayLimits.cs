namespace Zorbel.Flight.Replays;

/// <summary>What a replay may hold in this game: its levels, card ids, grid and astronauts.</summary>
public sealed record ReplayLimits(int MaxLevel, IReadOnlySet<string> Cards, int Columns, int Rows, int Astronauts);
