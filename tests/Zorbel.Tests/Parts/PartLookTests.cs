/*
 * Checks through PartLooks and LevelMarks that part kinds can be told apart by the shapes of their
 * icons, and levels by their marks. The two static arrays feed the pair generators, which hand the
 * theories each pair once, so a kind or level added to the game is compared without a change here.
 * Marks are looked at as card images, then as shapes written into a PartShapes, and last inside
 * the built mesh of a part. Nothing is drawn; the tests compare shape lists, boxes and colours.
 */
using Engine;
using Zorbel.Parts;

namespace Zorbel.Tests.Parts;

/// <summary>What tells parts apart on screen: each kind's icon, and each level's mark on cards and on the part itself.</summary>
public sealed class PartLookTests
{
    private static readonly PartKind[] Owned = PartKinds.All.Where(k => k.Owned).ToArray();

    private static readonly int[] Levels = Enumerable.Range(1, LevelMarks.MaxLevel).ToArray();

    // The outline of an icon: its shapes and where they sit, without the colours.
    private static string Outline(IconShapes icon) =>
        string.Join(";", icon.Parts.Select(p => $"{p.Shape}@{p.Box}[{string.Join(",", p.Points ?? [])}]"));

    /// <summary>
    /// Starting j at i + 1 leaves out a kind paired with itself and the mirrored pair: three owned
    /// kinds A, B, C give AB, AC and BC.
    /// </summary>
    public static TheoryData<Part.PartType, Part.PartType> KindPairs()
    {
        var data = new TheoryData<Part.PartType, Part.PartType>();
        for (int i = 0; i < Owned.Length; i++)
            for (int j = i + 1; j < Owned.Length; j++) data.Add(Owned[i].Type, Owned[j].Type);
        return data;
    }

    /// <summary>
    /// The filter b &gt; a means the first argument is the lower level in each row, which the
    /// theories below rely on.
    /// </summary>
    public static TheoryData<int, int> LevelPairs()
    {
        var data = new TheoryData<int, int>();
        foreach (var a in Levels)
            foreach (var b in Levels.Where(b => b > a)) data.Add(a, b);
        return data;
    }

    [Theory]
    [MemberData(nameof(KindPairs))]
    public void Two_kinds_icons_differ_in_their_shapes_not_only_in_colour(Part.PartType a, Part.PartType b)
    {
        var first = PartLooks.Icon(a);
        var second = PartLooks.Icon(b);
        // Without this, an icon with no shapes would still pass the next check, since its empty
        // outline differs from a filled one.
        Assert.NotEmpty(first.Parts);
        Assert.NotEqual(Outline(first), Outline(second));
    }

    [Fact]
    public void Every_icon_shape_stays_inside_the_icons_square_and_a_polygon_has_three_corners_in_its_box()
    {
        // The level marks are joined to each kind's icon and held to the same rules, so a failing
        // mark is reported under the kind being looped over, not under its level.
        foreach (var kind in PartKinds.All)
            foreach (var part in PartLooks.Icon(kind.Type).Parts.Concat(Levels.SelectMany(l => PartLooks.Mark(l).Parts)))
            {
                // Boxes are fractions of the icon's square, from 0 to 1; the 0.0001 of slack lets
                // a sum such as X + Width land just past 1 through float rounding.
                var box = part.Box;
                Assert.True(box.X >= -1e-4f && box.Y >= -1e-4f && box.X + box.Width <= 1.0001f && box.Y + box.Height <= 1.0001f, $"{kind}: {part.Shape} at {box}");
                Assert.True(box.Width > 0 && box.Height > 0, $"{kind}: {part.Shape} has no area");
                if (part.Shape != Engine.UI.ImageShape.Polygon) continue;
                Assert.True(part.Points!.Length >= 3, $"{kind}: a polygon of {part.Points.Length} corners");
                Assert.All(part.Points, p => Assert.InRange(p.X, 0f, 1f));
                Assert.All(part.Points, p => Assert.InRange(p.Y, 0f, 1f));
            }
    }

    [Theory]
    [MemberData(nameof(LevelPairs))]
    public void Two_levels_marks_differ_on_the_card_in_count_and_colour(int a, int b)
    {
        var first = PartLooks.Mark(a).Parts;
        var second = PartLooks.Mark(b).Parts;
        // A mark holds as many shapes as its level, so the pair 2 and 4 expects two and four.
        // These counts also make the [0] look-ups below valid.
        Assert.Equal(a, first.Count);
        Assert.Equal(b, second.Count);
        Assert.NotEqual(first[0].Color, second[0].Color);
        Assert.NotEqual(LevelMarks.ColourOf(a), LevelMarks.ColourOf(b));
    }

    [Theory]
    [MemberData(nameof(LevelPairs))]
    public void Two_levels_of_every_kind_look_different_on_the_grid_by_their_mark_alone(int a, int b)
    {
        // The mark differs by itself, so a kind whose own shapes do not change between levels still tells them apart.
        var first = new PartShapes(Color.White);
        var second = new PartShapes(Color.White);
        LevelMarks.Look(first, a);
        LevelMarks.Look(second, b);
        Assert.NotEqual(first.Parts.Count, second.Parts.Count);
        Assert.DoesNotContain(first.Parts, p => p.Color == LevelMarks.ColourOf(b));

        // What the grid draws: the built meshes of two levels differ, and each carries its own level's pips.
        foreach (var kind in Owned.Where(k => k.ShowsLevel))
        {
            var low = PartLooks.Build(kind.Type, a).Parts;
            var high = PartLooks.Build(kind.Type, b).Parts;
            Assert.False(low.SequenceEqual(high), $"{kind} looks the same at levels {a} and {b}");
            // The count runs over the whole mesh, so it also fails if a kind's own shapes use the
            // level's colour: one such shape at level 3 would give four.
            Assert.Equal(a, low.Count(p => p.Color == LevelMarks.ColourOf(a)));
            Assert.Equal(b, high.Count(p => p.Color == LevelMarks.ColourOf(b)));
        }
    }

    [Fact]
    public void A_level_out_of_range_reads_as_the_nearest_level()
    {
        // Zero and negative levels read as 1, and large ones as 5. The literals hold while five is
        // the top level, so raising LevelMarks.MaxLevel means changing them too.
        Assert.Equal(LevelMarks.ColourOf(1), LevelMarks.ColourOf(0));
        Assert.Equal(LevelMarks.ColourOf(5), LevelMarks.ColourOf(int.MaxValue));
        Assert.Equal(5, PartLooks.Mark(99).Parts.Count);
        Assert.Single(PartLooks.Mark(-3).Parts);
    }
}
