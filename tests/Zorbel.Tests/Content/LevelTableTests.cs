
/*
 * Checks the shipped courses as a progression, then what Table.For returns for a level number. Low
 * levels get an authored course; levels past the end of the list get a generated one, which must
 * obey the same ranges and stop growing at MaxLength. The tests share one table and only read it.
 */
using Zorbel.Content.Tables;

namespace Zorbel.Tests.Content;

public sealed class LevelTableTests
{
    /// <summary>
    /// Read once for the class; if the file cannot be read, every test here fails on type
    /// initialisation.
    /// </summary>
    private static readonly LevelTable Table = ContentFiles.Read<LevelTable>(LevelTable.FileName);

    [Fact]
    public void AtLeastFiveCoursesEachLongerAndNoEasierThanTheLast()
    {
        Assert.True(Table.Levels.Count >= 5);
        for (int i = 1; i < Table.Levels.Count; i++)
        {
            // Messages count levels from 1, so the pair at indexes 0 and 1 is reported as level 2.
            var (before, now) = (Table.Levels[i - 1], Table.Levels[i]);
            Assert.True(now.Length > before.Length, $"level {i + 1} is not longer");
            Assert.True(now.Hazards.Count >= before.Hazards.Count, $"level {i + 1} has fewer hazards");
            Assert.True(now.PlanetRadius <= before.PlanetRadius, $"level {i + 1} has a bigger planet to hit");
        }
    }

    [Fact]
    public void EverythingLiesOnTheCourseWithinReachOfTheRocket()
    {
        foreach (var course in Table.Levels)
        {
            Assert.All(course.Hazards, h =>
            {
                // Hazards must end a planet's radius short of the finish, while boosts may run up
                // to it.
                Assert.InRange(h.At, 15f, course.Length - course.PlanetRadius);
                Assert.InRange(h.Height, -34f, 20f);
            });
            Assert.All(course.Boosts, b =>
            {
                Assert.InRange(b.At, 15f, course.Length);
                Assert.InRange(b.Count, 1, 9);
                // Height of the last boost in the row: starting at 2 and rising 3 each, four
                // boosts end at 2 + 3 * 3 = 11.
                Assert.InRange(b.Height + b.Rise * (b.Count - 1), -34f, 20f);
            });
        }
    }

    /// <summary>
    /// Levels count from 1, so level 3 is index 2, and level 0 falls back to the first course.
    /// Assert.Same requires the table's own object.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(3, 2)]
    public void AnAuthoredLevelFliesItsOwnCourse(int level, int index) =>
        Assert.Same(Table.Levels[index], Table.For(level));

    [Theory]
    [InlineData(11)]
    [InlineData(100)]
    [InlineData(1000)]
    [InlineData(100_000)]
    [InlineData(Zorbel.Content.Assets.GameAssets.MaxLevel)]
    [InlineData(int.MaxValue)]
    public void A_generated_course_at_any_level_stays_within_the_tables_ranges(int level)
    {
        var course = Table.For(level);
        Assert.InRange(course.Length, Table.Levels[^1].Length, LevelTable.MaxLength);
        // Comparing with the level before also covers the plateau, where both lengths are equal.
        // The int.MaxValue row shows that the length does not overflow.
        Assert.True(course.Length >= Table.For(level - 1).Length, $"level {level} is shorter than the one before");
        // The same ranges an authored course must keep: a huge level builds a bounded course.
        TableRanges.Check(LevelTable.FileName, Table with { Levels = [course] });
        Assert.All(course.Hazards, h => Assert.InRange(h.At, 0f, course.Length));
    }

    [Fact]
    public void Generated_courses_grow_until_the_longest_course_and_then_keep_that_length()
    {
        float atCeiling = Table.For(100_000).Length;
        Assert.Equal(LevelTable.MaxLength, atCeiling);
        // The first generated level follows the last authored one and is exactly one step longer.
        Assert.Equal(Table.Levels[^1].Length + Zorbel.Content.Tables.CourseGenerator.LengthStep, Table.For(Table.Levels.Count + 1).Length);
    }
}
