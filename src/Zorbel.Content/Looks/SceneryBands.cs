using Engine;

namespace Zorbel.Content.Looks;

/// <summary>The four looks a course can have, from the lowest sky to open space.</summary>
public enum SceneryBand
{
    /// <summary>Low sky over green hills, puffs of cloud along the climb.</summary>
    LowSky,

    /// <summary>High sky over a deck of cloud, snowy peaks breaking through it.</summary>
    HighSky,

    /// <summary>The edge of space: dark blue over the curve of the world, the first stars.</summary>
    EdgeOfSpace,

    /// <summary>Space: black sky full of stars, moons and a ringed planet, drifting rocks.</summary>
    Space,
}

/// <summary>The colours and depth haze of one band.</summary>
public sealed record SceneryLook(
    SceneryBand Band,
    Color SkyLow,
    Color SkyHigh,
    Color Haze,
    float HazeFrom,
    float HazeTo,
    float HazeMost,
    Color Ground,
    Color Relief,
    Color Prop);

/// <summary>
/// Which look a level has: each band holds for <see cref="LevelsPerBand"/> levels, and past the last band the
/// course starts again at the low sky, so every level, authored or generated, keeps its own look.
/// </summary>
public static class SceneryBands
{
    public const int LevelsPerBand = 4;

    public static readonly IReadOnlyList<SceneryBand> All = Enum.GetValues<SceneryBand>();

    /// <summary>The band of <paramref name="level"/> (1-based; anything below 1 counts as level 1).</summary>
    public static SceneryBand For(int level) => All[(Math.Max(1, level) - 1) / LevelsPerBand % All.Count];

    /// <summary>The first level that flies in <paramref name="band"/>.</summary>
    public static int FirstLevel(SceneryBand band) => (int)band * LevelsPerBand + 1;

    public static SceneryLook Look(SceneryBand band) => band switch
    {
        SceneryBand.LowSky => new(band, Color.FromHex("#BFE6FA"), Color.FromHex("#2F6FC0"), Color.FromHex("#CFE8F6"), 80f, 700f, 0.6f, Palette.Ground, Palette.Mountain, Palette.Cloud),
        SceneryBand.HighSky => new(band, Color.FromHex("#D8ECFA"), Color.FromHex("#163E86"), Color.FromHex("#DCEBF7"), 60f, 650f, 0.7f, Color.FromHex("#EEF3F8"), Color.FromHex("#8A93A8"), Color.FromHex("#F7FAFF")),
        SceneryBand.EdgeOfSpace => new(band, Color.FromHex("#3C6FB4"), Color.FromHex("#050A24"), Color.FromHex("#22407A"), 80f, 700f, 0.6f, Color.FromHex("#4A5162"), Color.FromHex("#2E6BC4"), Color.FromHex("#C8D8F0")),
        _ => new(band, Color.FromHex("#120E2A"), Color.FromHex("#010104"), Color.FromHex("#0E0B22"), 90f, 700f, 0.55f, Color.FromHex("#77727E"), Color.FromHex("#B4A28A"), Color.FromHex("#8C8478")),
    };

    public static SceneryLook LookFor(int level) => Look(For(level));
}
