
using Zorbel.Content.Tables;

namespace Zorbel.PlayThrough.Tests.Automation;

public sealed class CourseGeneratorTests
{
    private static readonly LevelTable Table = ContentFiles.Read<LevelTable>(LevelTable.FileName);

    [Fact]
    public void At_least_ten_authored_courses_grow_in_length()
    {
        Assert.True(Table.Levels.Count >= 10);
        for (int i = 1; i < Table.Levels.Count; i++)
            Assert.True(Table.Levels[i].Length > Table.Levels[i - 1].Length, $"level {i + 1}");
    }

    [Fact]
    public void A_generated_level_is_the_same_every_time_and_differs_from_its_neighbours()
    {
        int first = Table.Levels.Count + 1;
        var a = Table.For(first + 3);
        var b = Table.For(first + 3);
        Assert.Equal(a.Length, b.Length);
        Assert.Equal(a.PlanetHeight, b.PlanetHeight);
        Assert.Equal(a.Hazards, b.Hazards);
        Assert.Equal(a.Boosts, b.Boosts);
        Assert.NotEqual(a.Hazards, Table.For(first + 4).Hazards);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(10)]
    [InlineData(60)]
    [InlineData(500)]
    [InlineData(100_000)]
    public void Generated_courses_grow_up_to_the_longest_course_and_stay_flyable(int beyond)
    {
        int level = Table.Levels.Count + beyond;
        var course = Table.For(level);
        var before = Table.For(level - 1);
        // Longer each level until the longest course; from there on every course has that length.
        if (before.Length < LevelTable.MaxLength)
        {
            Assert.True(course.Length > before.Length);
            Assert.True(course.Hazards.Count >= before.Hazards.Count - 2, "about as busy as the level before");
        }
        else
        {
            Assert.Equal(LevelTable.MaxLength, course.Length);
            Assert.InRange(course.Hazards.Count, before.Hazards.Count * 0.95, before.Hazards.Count * 1.05);
        }
        Assert.True(course.PlanetRadius >= CourseGenerator.MinPlanetRadius);
        Assert.InRange(course.PlanetHeight, CourseGenerator.PlanetDepth - CourseGenerator.PlanetSpread, CourseGenerator.PlanetDepth + CourseGenerator.PlanetSpread);
        Assert.True(course.PlanetRadius <= before.PlanetRadius);
        Assert.NotEmpty(course.Boosts);
        // Boost rows end within the band the rocket flies in.
        Assert.All(course.Boosts, b => Assert.InRange(b.Height + b.Rise * (b.Count - 1), -34f, 0f));
        foreach (var h in course.Hazards)
        {
            // Clear of the lift-off and of the approach to the planet, within the heights a rocket reaches.
            Assert.InRange(h.At, CourseGenerator.StartClear, course.Length - CourseGenerator.EndClear);
            Assert.InRange(h.Height, CourseGenerator.Lowest, CourseGenerator.Highest);
            Assert.True(h.Size > 0f);
            // No hazard sits on a row of boost rings.
            Assert.DoesNotContain(course.Boosts, b => h.At >= b.At && h.At <= b.At + b.Spacing * b.Count);
        }
    }
}

public sealed class CourseGeneratorWorkTests
{
    private static readonly LevelTable Table = ContentFiles.Read<LevelTable>(LevelTable.FileName);

    // The checks a course costs follow its length (and what it holds), not its length times its boost rows.
    [Theory]
    [InlineData(20)]
    [InlineData(60)]
    [InlineData(200)]
    [InlineData(5000)]
    public void Generating_a_course_costs_work_in_proportion_to_its_length(int beyond)
    {
        int lastLevel = Table.Levels.Count;
        var course = CourseGenerator.Generate(Table.Levels[^1], lastLevel, lastLevel + beyond, out long work);
        long items = course.Hazards.Count + course.Boosts.Count + course.RechargeList.Count;
        Assert.True(work > 0);
        Assert.True(work <= 3 * ((long)course.Length + items), $"{work} checks for a {course.Length} m course with {items} things on it");
    }
}
