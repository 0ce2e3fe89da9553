
using Zorbel.Content.Tables;

namespace Zorbel.Tests.Content;

public sealed class LevelTableTests
{
    private static readonly LevelTable Table = ContentFiles.Read<LevelTable>(LevelTable.FileName);

    [Fact]
    public void AtLeastFiveCoursesEachLongerAndNoEasierThanTheLast()
    {
        Assert.True(Table.Levels.Count >= 5);
        for (int i = 1; i < Table.Levels.Count; i++)
        {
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
                Assert.InRange(h.At, 15f, course.Length - course.PlanetRadius);
                Assert.InRange(h.Height, -34f, 20f);
            });
            Assert.All(course.Boosts, b =>
            {
                Assert.InRange(b.At, 15f, course.Length);
                Assert.InRange(b.Count, 1, 9);
                Assert.InRange(b.Height + b.Rise * (b.Count - 1), -34f, 20f);
            });
        }
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(3, 2)]
    public void AnAuthoredLevelFliesItsOwnCourse(int level, int index) =>
        Assert.Same(Table.Levels[index], Table.For(level));
}
