using System.Numerics;
using Zorbel.Flight.Rules;

namespace Zorbel.Tests.Flight;

/// <summary>The approach verdict from the rocket's place and motion, and where a marker for an off-screen point goes.</summary>
public sealed class ApproachCueTests
{
    // A planet of radius 10 centred at height 100, 100 m ahead; its pull reaches 14 m over its top
    // (y 124 over the centre) and down its near side (z 90) to y 95.
    private static readonly Vector3 Centre = new(0f, 100f, 100f);
    private const float Radius = 10f, Catch = 14f;

    [Theory]
    // Climbing at 45°: at the near side y 100, over the centre y 110.
    [InlineData(60f, 50f, 10f, 10f, ApproachVerdict.OnTarget)]
    // Climbing steeply: over the centre at y 160, far over the pull.
    [InlineData(60f, 50f, 20f, 10f, ApproachVerdict.TooHigh)]
    // Flying level far below: it passes under the planet.
    [InlineData(60f, 50f, 0f, 10f, ApproachVerdict.TooLow)]
    // Coming down from above, too gently (y 130 over the centre) and steeply enough (y 110).
    [InlineData(150f, 60f, -5f, 10f, ApproachVerdict.TooHigh)]
    [InlineData(150f, 60f, -10f, 10f, ApproachVerdict.OnTarget)]
    // Diving so steeply that it reaches the near side under the pull.
    [InlineData(150f, 60f, -30f, 10f, ApproachVerdict.TooLow)]
    // Exactly at the pull's lowest reach on the near side still lands.
    [InlineData(55f, 50f, 10f, 10f, ApproachVerdict.OnTarget)]
    // Already past the near side, level above the pull: it flies over.
    [InlineData(130f, 95f, 0f, 10f, ApproachVerdict.TooHigh)]
    // Past the planet's far side, even level with it: the approach is over.
    [InlineData(100f, 111f, 0f, 10f, ApproachVerdict.None)]
    [InlineData(96f, 111f, 0f, 0f, ApproachVerdict.None)]
    // Not moving ahead: above the pull, below it, level with it.
    [InlineData(130f, 50f, 5f, 0f, ApproachVerdict.TooHigh)]
    [InlineData(50f, 50f, 5f, -1f, ApproachVerdict.TooLow)]
    [InlineData(100f, 50f, 0f, 0f, ApproachVerdict.OnTarget)]
    public void The_verdict_follows_the_straight_line_the_rocket_flies_on(float y, float z, float vy, float vz, ApproachVerdict expected) =>
        Assert.Equal(expected, ApproachCue.Judge(new Vector3(0f, y, z), new Vector3(0f, vy, vz), Centre, Radius, Catch));

    [Theory]
    [InlineData(float.NaN, 10f)]
    [InlineData(10f, float.PositiveInfinity)]
    public void A_position_or_velocity_that_is_not_a_number_gives_no_verdict(float y, float vz) =>
        Assert.Equal(ApproachVerdict.None, ApproachCue.Judge(new Vector3(0f, y, 50f), new Vector3(0f, 1f, vz), Centre, Radius, Catch));

    [Fact]
    public void A_negative_radius_or_catch_height_counts_as_none()
    {
        // A zero-sized pull at the centre: a rocket coming in over the centre higher than it is too high.
        Assert.Equal(ApproachVerdict.TooHigh, ApproachCue.Judge(new Vector3(0f, 101f, 50f), new Vector3(0f, 0f, 10f), Centre, -5f, -1f));
        Assert.Equal(ApproachVerdict.OnTarget, ApproachCue.Judge(new Vector3(0f, 100f, 50f), new Vector3(0f, 0f, 10f), Centre, -5f, -1f));
    }

    [Theory]
    [InlineData(14f, 140f, true)]
    [InlineData(13.9f, 140f, false)]
    [InlineData(200f, 140f, true)]
    [InlineData(0f, 140f, false)]
    [InlineData(100f, 0f, false)]
    [InlineData(100f, -50f, false)]
    [InlineData(float.NaN, 140f, false)]
    [InlineData(100f, float.NaN, false)]
    public void The_cue_shows_after_the_first_tenth_of_the_course(float along, float length, bool shows) =>
        Assert.Equal(shows, ApproachCue.Shows(along, length));

    // The free area: 100 × 50 pixels from the origin, its centre at (50, 25).
    private static readonly Vector2 Min = Vector2.Zero, Max = new(100f, 50f);

    [Theory]
    // In view: the marker stands at the point.
    [InlineData(30f, 20f, 5f, true, 30f, 20f)]
    [InlineData(100f, 50f, 5f, true, 100f, 50f)]
    // Off to the right, above, and off a corner: on the edge on the line from the centre.
    [InlineData(300f, 25f, 5f, false, 100f, 25f)]
    [InlineData(50f, 200f, 5f, false, 50f, 50f)]
    [InlineData(200f, 200f, 5f, false, 71.428566f, 50f)]
    [InlineData(-1000f, -1000f, 5f, false, 24.390245f, 0f)]
    // Behind the camera the projection is mirrored: a point drawn left of the centre lies to the right.
    [InlineData(30f, 20f, -5f, false, 100f, 37.5f)]
    public void A_marker_stays_in_the_free_area_and_points_at_what_is_outside_it(float x, float y, float depth, bool onScreen, float ax, float ay)
    {
        var placed = ScreenEdge.Place(new Vector2(x, y), depth, Min, Max);
        Assert.Equal(onScreen, placed.OnScreen);
        Assert.Equal(ax, placed.At.X, 3);
        Assert.Equal(ay, placed.At.Y, 3);
        if (onScreen) return;
        // The arrow points from the marker the way the point lies.
        var towards = depth < 0f ? new Vector2(50f, 25f) - new Vector2(x, y) : new Vector2(x, y) - new Vector2(50f, 25f);
        Assert.True(Vector2.Dot(placed.Direction, Vector2.Normalize(towards)) > 0.999f, $"{placed.Direction}");
        Assert.Equal(1f, placed.Direction.Length(), 3);
    }

    [Fact]
    public void A_point_that_is_not_a_number_or_an_area_turned_inside_out_stays_on_the_screen()
    {
        var nan = ScreenEdge.Place(new Vector2(float.NaN, 3f), 5f, Min, Max);
        Assert.Equal(new Vector2(50f, 25f), nan.At);
        Assert.False(nan.OnScreen);
        // A window smaller than the marker: everything goes to the area's middle line.
        var small = ScreenEdge.Place(new Vector2(500f, 10f), 5f, new Vector2(60f, 0f), new Vector2(40f, 50f));
        Assert.Equal(50f, small.At.X, 3);
    }

    [Theory]
    [InlineData(500f, 300f)]
    [InlineData(5f, 40f)]
    [InlineData(120f, 120f)]
    [InlineData(float.NaN, 40f)]
    public void A_world_label_is_held_below_the_top_bar_and_above_the_banner(float y, float expected) =>
        Assert.Equal(expected, ScreenEdge.HoldBetween(new Vector2(10f, y), 40f, 300f).Y);

    // The pull of the planet above: over its top up to y 124 between z 90 and 110, and on its near side
    // from y 95 to 100 between z 90 and 95.
    [Theory]
    [InlineData(new[] { 80f, 110f, 95f, 110f, 100f, 110f }, PathEnd.Lands)]   // comes down onto its top
    [InlineData(new[] { 80f, 96f, 92f, 97f, 94f, 98f }, PathEnd.Lands)]       // in level with the near side
    [InlineData(new[] { 80f, 130f, 100f, 130f, 120f, 130f }, PathEnd.Over)]   // high over the pull
    [InlineData(new[] { 80f, 80f, 100f, 85f, 120f, 90f }, PathEnd.Under)]     // low under the planet
    [InlineData(new[] { 10f, 100f, 40f, 100f }, PathEnd.Unknown)]             // ends before the planet
    [InlineData(new float[0], PathEnd.Unknown)]
    public void A_path_flown_ahead_meets_the_pull_over_it_or_under_it(float[] zy, PathEnd expected)
    {
        var path = new Vector3[zy.Length / 2];
        for (int i = 0; i < path.Length; i++) path[i] = new Vector3(0f, zy[2 * i + 1], zy[2 * i]);
        Assert.Equal(expected, ApproachCue.Meet(path, Centre, Radius, Catch));
    }

    [Fact]
    public void A_path_through_a_point_that_is_not_a_number_is_not_known()
    {
        var path = new[] { new Vector3(0f, float.NaN, 95f), new Vector3(0f, 110f, 100f) };
        Assert.Equal(PathEnd.Unknown, ApproachCue.Meet(path, Centre, Radius, Catch));
        Assert.Equal(PathEnd.Unknown, ApproachCue.Meet([new Vector3(0f, 110f, 100f)], Centre, float.NaN, Catch));
    }

    [Theory]
    // What the player does now lands: on target.
    [InlineData(true, PathEnd.Lands, PathEnd.Under, PathEnd.Unknown, ApproachVerdict.OnTarget)]
    [InlineData(false, PathEnd.Over, PathEnd.Lands, PathEnd.Unknown, ApproachVerdict.OnTarget)]
    // Even letting go passes over: let go.
    [InlineData(true, PathEnd.Over, PathEnd.Over, PathEnd.Unknown, ApproachVerdict.TooHigh)]
    [InlineData(false, PathEnd.Over, PathEnd.Over, PathEnd.Unknown, ApproachVerdict.TooHigh)]
    // Holding, when letting go lands, or gliding first and climbing later lands: let go.
    [InlineData(true, PathEnd.Over, PathEnd.Lands, PathEnd.Unknown, ApproachVerdict.TooHigh)]
    [InlineData(true, PathEnd.Under, PathEnd.Under, PathEnd.Lands, ApproachVerdict.TooHigh)]
    // Holding passes over and letting go under: on course, the moment to let go is to come.
    [InlineData(true, PathEnd.Over, PathEnd.Under, PathEnd.Under, ApproachVerdict.OnTarget)]
    // Nothing lands: too low, hold.
    [InlineData(true, PathEnd.Under, PathEnd.Under, PathEnd.Under, ApproachVerdict.TooLow)]
    [InlineData(false, PathEnd.Under, PathEnd.Under, PathEnd.Under, ApproachVerdict.TooLow)]
    // Gliding passes under but a climb a moment later lands: glide on; when only climbing now lands: hold.
    [InlineData(false, PathEnd.Lands, PathEnd.Under, PathEnd.Lands, ApproachVerdict.OnTarget)]
    [InlineData(false, PathEnd.Lands, PathEnd.Under, PathEnd.Under, ApproachVerdict.TooLow)]
    // Neither way is known (a boost): no word.
    [InlineData(true, PathEnd.Unknown, PathEnd.Unknown, PathEnd.Unknown, ApproachVerdict.None)]
    public void The_cue_names_what_lands_from_the_ways_the_rocket_can_fly_on(bool holding, PathEnd hold, PathEnd release, PathEnd later, ApproachVerdict expected) =>
        Assert.Equal(expected, ApproachCue.Judge(holding, hold, release, later));
}
