using Engine;

namespace Zorbel.Parts;

/// <summary>
/// The look of parts: each kind's shapes and colour (<see cref="PartKind.Look"/>), sized to fill one grid cell
/// and standing out in front of the grid board.
/// </summary>
public static class PartLooks
{
    /// <summary>Cell pitch the looks are drawn for (the grid's cell plus gap).</summary>
    public const float Cell = 1.12f;

    /// <summary>How far in front of the slot centre the part's body sits.</summary>
    public const float Front = -0.5f;

    public static Color ColorOf(Part.PartType type) => PartKinds.Of(type).Color;

    /// <summary>The icon of <paramref name="type"/>'s cards, in its colour.</summary>
    public static IconShapes Icon(Part.PartType type)
    {
        var kind = PartKinds.Of(type);
        var icon = new IconShapes(kind.Color);
        kind.Icon(icon);
        return icon;
    }

    /// <summary>The level mark of a card at <paramref name="level"/>.</summary>
    public static IconShapes Mark(int level)
    {
        var mark = new IconShapes(LevelMarks.ColourOf(level));
        LevelMarks.Icon(mark, level);
        return mark;
    }

    /// <summary>The compound mesh of one part of <paramref name="type"/> at <paramref name="level"/> (1..5).</summary>
    public static ShapeMesh Build(Part.PartType type, int level)
    {
        level = Math.Clamp(level, 1, 5);
        var kind = PartKinds.Of(type);
        var shapes = new PartShapes(kind.Color);
        kind.Look(shapes, level);
        if (kind.ShowsLevel) LevelMarks.Look(shapes, level);
        return ShapeMesh.Compound($"{type}{level}", shapes.Parts);
    }
}
