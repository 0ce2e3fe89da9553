/*
 * Checks the rule that decides whether a flight is caught by the planet, passes it or never gets
 * there. One sample course supplies the landing window; single points are tested against its catch
 * zone, and a judge started from the window is fed points in flight order. The judge keeps its
 * first decision.
 */
using System.Numerics;
using Zorbel.Content.Scenes.Flight;
using Zorbel.Content.Tables;
using Zorbel.Flight;
using Zorbel.Flight.Rules;

namespace Zorbel.Tests.Flight;

/// <summary>The planet as the expected flight meets it: its pull's reach and the first of catch or miss decides.</summary>
public sealed class LandingWindowTests
{
    private static readonly LevelTable.Course Course = new(100f, 8f, -20f, [], []);
    /// <summary>
    /// Repeats the 100 and -20 given to Course, so the two must be changed together.
    /// </summary>
    private static readonly Vector3 Centre = CourseLine.Along(100f, -20f);

    /// <summary>
    /// Offsets are from the planet's centre, with Y up and Z along the course. The surface is 8
    /// out, so 8.5 is just above the top, and the pull's limit is probed half a unit to either side
    /// of CatchHeight.
    /// </summary>
    public static TheoryData<string, Vector3, bool> Points => new()
    {
        { "just over the top", Centre + new Vector3(0f, 8.5f, 0f), true },
        { "at the top of the pull", Centre + new Vector3(0f, 8f + Landing.CatchHeight - 0.5f, 0f), true },
        { "above the pull", Centre + new Vector3(0f, 8f + Landing.CatchHeight + 0.5f, 0f), false },
        { "level with the centre on the near side", Centre + new Vector3(0f, -1f, -9f), true },
        { "under the planet", Centre + new Vector3(0f, -9f, 0f), false },
        { "past the far edge", Centre + new Vector3(0f, 2f, 9f), false },
        { "well before it", Centre + new Vector3(0f, 2f, -20f), false },
        { "beside the course", Centre + new Vector3(30f, 8.5f, 0f), false },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void The_pull_covers_the_planets_top_and_near_side_only(string where, Vector3 point, bool caught)
    {
        Assert.True(Landing.Window(Course).Catches(point) == caught, where);
    }

    [Fact]
    public void The_first_of_catch_and_miss_decides_and_a_flight_that_meets_neither_falls_short()
    {
        var window = Landing.Window(Course);
        Assert.Equal(100f + Landing.Overshoot(Course), window.MissedAlong);
        var over = Centre + new Vector3(0f, 8.5f, 0f);
        var gone = CourseLine.Along(window.MissedAlong + 1f, 0f);

        // A judge begins at FallsShort, and a point that meets neither limit leaves it there.
        // After that the order matters: catch then miss lands, miss then catch overshoots.
        var judge = window.Start();
        Assert.Equal(PlanetReach.FallsShort, judge.Reach);
        judge.Step(CourseLine.Along(50f, -10f));
        Assert.Equal(PlanetReach.FallsShort, judge.Reach);
        judge.Step(over);
        judge.Step(gone);
        Assert.Equal(PlanetReach.Lands, judge.Reach);

        judge = window.Start();
        judge.Step(gone);
        judge.Step(over);
        Assert.Equal(PlanetReach.Overshoots, judge.Reach);
    }
}
