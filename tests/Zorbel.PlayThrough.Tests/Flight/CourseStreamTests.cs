using System.Numerics;
using Engine;
using Zorbel.Content.Assets;
using Zorbel.Content.Looks;
using Zorbel.Content.Scenes.Flight;
using Zorbel.Content.Tables;
using Zorbel.Flight;
using Zorbel.Flight.Hazards;
using Zorbel.Flow;

namespace Zorbel.PlayThrough.Tests.Flight;

/// <summary>
/// The course laid out around the rocket: a long course holds the same hazards and pick-ups at the same
/// places whether it is laid out whole or stretch by stretch, it stands ahead of the rocket wherever the
/// rocket is, the camera only ever draws what is near it, and each band's look comes with its levels.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class CourseStreamTests
{
    private static readonly LevelTable Table = ContentFiles.Read<LevelTable>(LevelTable.FileName);

    private static GameSession FlightAt(int level)
    {
        var game = GameSession.Fresh();
        GameAssets.Of(game.Host).Level.CurrentLevel = level;
        TestRocket.Build(game.Host, burnSeconds: 3f, thrust: 12f);
        game.Host.Scenes.Load(SceneNames.Flight);
        game.Step(2);
        return game;
    }

    // What a course holds that the flight meets: each hazard and pick-up by kind, name, place and size.
    private static List<string> Contents(SceneObject root)
    {
        var things = new List<string>();
        void Add(string kind, Component c) =>
            things.Add($"{kind} {c.SceneObject.Name} {Round(c.Transform.Position)} {Round(c.Transform.LocalScale)}");
        foreach (var c in root.GetComponentsInChildren<Obstacle>(includeInactive: true)) Add("obstacle", c);
        foreach (var c in root.GetComponentsInChildren<Enemy>(includeInactive: true)) Add("enemy", c);
        foreach (var c in root.GetComponentsInChildren<FollowTarget>(includeInactive: true)) Add("chaser", c);
        foreach (var c in root.GetComponentsInChildren<BoostCollectable>(includeInactive: true)) Add("boost", c);
        foreach (var c in root.GetComponentsInChildren<Recharger>(includeInactive: true)) Add("recharge", c);
        things.Sort(StringComparer.Ordinal);
        return things;
    }

    private static string Round(Vector3 v) => FormattableString.Invariant($"({v.X:0.###}, {v.Y:0.###}, {v.Z:0.###})");

    [Theory]
    [InlineData(5)]
    [InlineData(60)]
    [InlineData(1000)]
    public void A_course_laid_out_stretch_by_stretch_holds_what_it_holds_laid_out_whole(int level)
    {
        using var game = GameSession.Fresh();
        var course = Table.For(level);
        var assets = FlightAssets.Of(game.Host);
        var whole = Course.Build(course, assets, level, whole: true);
        var streamed = Course.Build(course, assets, level);
        var stream = streamed.GetComponent<CourseStream>()!;
        // Uneven steps, as a rocket's climb would reach them.
        for (float at = 0f; stream.BuiltTo < course.Length; at += 37f) stream.Reach(at);

        var expected = Contents(whole);
        // A hazard is an obstacle or, for hunters, an enemy with biting jaws.
        Assert.Equal(course.Hazards.Count, whole.GetComponentsInChildren<Obstacle>(true).Count(o => o.SceneObject.Name != "Jaws") + whole.GetComponentsInChildren<Enemy>(true).Length);
        Assert.Equal(course.Boosts.Sum(b => b.Count), whole.GetComponentsInChildren<BoostCollectable>(true).Length);
        Assert.Equal(course.RechargeList.Count, whole.GetComponentsInChildren<Recharger>(true).Length);
        Assert.Equal(expected, Contents(streamed));
    }

    [Fact]
    public void A_long_course_stands_ahead_of_the_rocket_at_launch_and_as_it_climbs_but_not_all_at_once()
    {
        using var game = FlightAt(1000);
        var course = Table.For(1000);
        var stream = game.FindComponent<CourseStream>()!;
        Assert.True(course.Length > 2 * stream.Ahead, "a course longer than what is built at launch");
        // At launch: what the camera can see, not the whole course.
        Assert.InRange(stream.BuiltTo, stream.Ahead, stream.Ahead + stream.ChunkLength);
        int atLaunch = game.FindComponents<Obstacle>(true).Length;
        Assert.True(atLaunch < course.Hazards.Count / 3, $"{atLaunch} of {course.Hazards.Count} hazards built at launch");

        var mark = new SceneObject("Mark");
        stream.Target = Asset.Create<TransformDataSO>("Mark");
        stream.Target.Transform = mark.Transform;
        foreach (float along in new[] { 900f, 2400f, 4600f })
        {
            mark.Transform.Position = CourseLine.Along(along, -15f);
            game.Step(1);
            Assert.InRange(stream.BuiltTo, MathF.Min(course.Length, along + stream.Ahead), MathF.Min(course.Length, along + stream.Ahead + stream.ChunkLength));
        }
        // Everything the course lists is there once the rocket has come that far.
        Assert.Equal(course.RechargeList.Count, game.FindComponents<Recharger>(true).Length);
    }

    [Fact]
    public void The_camera_draws_only_what_lies_near_it_anywhere_on_the_longest_course()
    {
        using var game = FlightAt(1000);
        var course = Table.For(1000);
        var stream = game.FindComponent<CourseStream>()!;
        stream.Reach(course.Length);
        var mark = new SceneObject("Mark");
        var follow = game.FindComponent<RocketCamera>()!;
        follow.Target = mark.Transform;
        var camera = follow.GetComponent<Camera>()!;
        int all = game.Host.Rendering.Renderers.Count;
        Assert.True(all > 800, $"{all} renderers on the whole course");
        foreach (float along in new[] { 50f, 1300f, 2600f, 3900f, course.Length - 60f })
        {
            mark.Transform.Position = CourseLine.Along(along, -15f);
            follow.Snap();
            game.Step(1);
            Assert.True(camera.IsVisible(game.Find(Scenery.BackdropName)!.GetComponent<MeshRenderer>()!), $"the backdrop in view at {along} m");
            var drawn = game.Host.Rendering.Renderers.Where(r => r.Material.Color.A > 0.002f && camera.IsVisible(r)).ToList();
            int parts = drawn.Sum(r => r.Mesh.Parts.Count);
            Assert.True(drawn.Count <= 220, $"{drawn.Count} of {all} renderers drawn at {along} m");
            Assert.True(parts <= 2500, $"{parts} mesh parts drawn at {along} m");
            // No one mesh spans the course: the ground and the backdrop stay near, course things are each one thing.
            Assert.All(drawn, r => Assert.True(r.Bounds.Extents.Z < 900f, $"{r.SceneObject.Name} spans {2 * r.Bounds.Extents.Z:0} m"));
        }
    }

    [Fact]
    public void A_wreck_under_the_ground_leaves_the_camera_above_it()
    {
        using var game = FlightAt(1);
        var follow = game.FindComponent<RocketCamera>()!;
        var mark = new SceneObject("Mark");
        mark.Transform.Position = new Vector3(0f, -40f, 30f);
        follow.Target = mark.Transform;
        game.Step(120);
        Assert.True(follow.Transform.Position.Y >= Scenery.CameraFloor, $"camera at {follow.Transform.Position.Y}");
    }

    [Theory]
    [InlineData(1, SceneryBand.LowSky)]
    [InlineData(4, SceneryBand.LowSky)]
    [InlineData(5, SceneryBand.HighSky)]
    [InlineData(8, SceneryBand.HighSky)]
    [InlineData(9, SceneryBand.EdgeOfSpace)]
    [InlineData(13, SceneryBand.Space)]
    [InlineData(16, SceneryBand.Space)]
    [InlineData(17, SceneryBand.LowSky)]
    [InlineData(1000, SceneryBand.HighSky)]
    [InlineData(0, SceneryBand.LowSky)]
    [InlineData(-5, SceneryBand.LowSky)]
    [InlineData(int.MaxValue, SceneryBand.Space)]
    public void Each_level_has_its_band_and_generated_levels_cycle_through_them(int level, SceneryBand band)
    {
        Assert.Equal(band, SceneryBands.For(level));
        if (level >= 1 && level < int.MaxValue - SceneryBands.LevelsPerBand)
            Assert.Equal(band, SceneryBands.For(SceneryBands.FirstLevel(band) + (level - 1) % SceneryBands.LevelsPerBand + SceneryBands.LevelsPerBand * SceneryBands.All.Count));
    }

    [Theory]
    [InlineData(SceneryBand.LowSky)]
    [InlineData(SceneryBand.HighSky)]
    [InlineData(SceneryBand.EdgeOfSpace)]
    [InlineData(SceneryBand.Space)]
    public void A_flight_in_each_band_shows_that_bands_sky_and_haze(SceneryBand band)
    {
        int level = SceneryBands.FirstLevel(band);
        Assert.Equal(band, SceneryBands.For(level));
        using var game = FlightAt(level);
        var look = SceneryBands.Look(band);
        var camera = game.FindComponent<RocketCamera>()!.GetComponent<Camera>()!;
        Assert.Equal(look.SkyLow, camera.Background);
        Assert.Equal(look.SkyHigh, camera.BackgroundTop);
        Assert.Equal(look.Haze, camera.FogColor);
        // Each band looks its own: no two share a sky.
        Assert.Single(SceneryBands.All, b => SceneryBands.Look(b).SkyHigh == look.SkyHigh);
        Assert.Single(SceneryBands.All, b => SceneryBands.Look(b).SkyLow == look.SkyLow);
        // The far scenery goes with the camera into every view of the flight, beyond the low sky's own hills too.
        var backdrop = game.Find(Scenery.BackdropName);
        Assert.NotNull(backdrop);
        Assert.True(camera.IsVisible(backdrop!.GetComponent<MeshRenderer>()!), "the backdrop in view at the pad");
    }
}
