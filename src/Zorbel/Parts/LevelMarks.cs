using Engine;

namespace Zorbel.Parts;

/// <summary>
/// How a part's level reads at a glance, the same on every kind: a colour of its own per level (grey, green,
/// blue, violet, gold) and one pip or star per level, on the part itself and on its cards.
/// </summary>
public static class LevelMarks
{
    public const int MaxLevel = 5;

    private static readonly Color[] Colours =
    [
        Color.FromHex("#DCE2EC"),
        Color.FromHex("#4FD18B"),
        Color.FromHex("#4EA8FF"),
        Color.FromHex("#B57BFF"),
        Color.FromHex("#FFC53D"),
    ];

    private static readonly Color Backing = Color.FromHex("#1B2130");

    /// <summary>The colour of <paramref name="level"/> (clamped to 1..5).</summary>
    public static Color ColourOf(int level) => Colours[Math.Clamp(level, 1, MaxLevel) - 1];

    /// <summary>A column of pips up the part's left edge, one per level, in the level's colour on dark backs.</summary>
    public static void Look(PartShapes s, int level)
    {
        level = Math.Clamp(level, 1, MaxLevel);
        var colour = ColourOf(level);
        for (int i = 0; i < level; i++)
        {
            float y = -0.38f + i * 0.19f;
            s.Disc(-0.36f, y, 0.25f, Backing, -0.5f);
            s.Disc(-0.36f, y, 0.18f, colour, -0.53f);
        }
    }

    /// <summary>
    /// A column of stars, one per level from the bottom, in the level's colour, in a square of which it takes
    /// a fifth of the width; what is left of the five places stays empty.
    /// </summary>
    public static void Icon(IconShapes s, int level)
    {
        level = Math.Clamp(level, 1, MaxLevel);
        var colour = ColourOf(level);
        for (int i = 0; i < level; i++) s.Star(0.5f, 0.1f + i * 0.2f, 0.2f, colour);
    }
}
