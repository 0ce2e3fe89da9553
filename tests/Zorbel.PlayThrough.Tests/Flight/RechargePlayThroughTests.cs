using System.Numerics;
using Zorbel.Content.Assets;
using Zorbel.Content.Tables;
using Zorbel.Flight;
using Zorbel.Flight.Rules;
using Zorbel.Flow;

namespace Zorbel.PlayThrough.Tests.Flight;

/// <summary>
/// Recharge pick-ups: none on the first three courses, some on every course from level 4 (authored and
/// generated), each on the course and clear of its hazards; flying through one gives the burning stage
/// its share of burn time back, once.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class RechargePlayThroughTests
{
    private static readonly LevelTable Table = ContentFiles.Read<LevelTable>(LevelTable.FileName);

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(7)]
    [InlineData(10)]
    [InlineData(11)]
    [InlineData(25)]
    [InlineData(400)]
    public void Courses_from_level_four_hold_recharges_on_the_course_and_off_its_hazards(int level)
    {
        var course = Table.For(level);
        if (level < 4)
        {
            Assert.Empty(course.RechargeList);
            return;
        }
        Assert.NotEmpty(course.RechargeList);
        foreach (var r in course.RechargeList)
        {
            Assert.InRange(r.At, CourseGenerator.StartClear, course.Length - CourseGenerator.EndClear);
            Assert.InRange(r.Height, CourseGenerator.Lowest, CourseGenerator.Highest);
            Assert.InRange(r.Charge, 0.01f, 1f);
            Assert.DoesNotContain(course.Hazards, h => MathF.Abs(h.At - r.At) < 6f);
        }
    }

    [Fact]
    public void A_recharge_field_out_of_range_is_refused_with_its_place()
    {
        var bad = Table with { Levels = [Table.Levels[3] with { Recharges = [new LevelTable.Recharge(87f, -18f, 5f)] }] };
        var e = Assert.Throws<ContentException>(() => TableRanges.Check(LevelTable.FileName, bad));
        Assert.Contains("recharges[0].charge", e.Message);
    }

    [Fact]
    public void Flying_through_a_level_four_recharge_gives_the_burning_stage_fuel_back_once()
    {
        using var game = GameSession.Fresh();
        GameAssets.Of(game.Host).Level.CurrentLevel = 4;
        TestRocket.Build(game.Host, burnSeconds: 3f, thrust: 12f);
        game.Host.Scenes.Load(SceneNames.Flight);
        game.Step(2);
        var flow = game.FindComponent<FlightFlow>()!;
        var chargers = game.FindComponents<Recharger>(true);
        Assert.Equal(Table.For(4).RechargeList.Count, chargers.Length);
        game.Until(() => flow.Flying, 6, "lift-off");
        var rocket = game.FindComponent<Rocket>()!;
        var stage = game.FindComponent<RocketStage>()!;
        game.Backend.PointerHeld = true;
        game.Step(60);
        float before = stage.FuelRemaining;
        Assert.InRange(before, 0.3f, 0.9f);

        // The first recharge, laid in the rocket's way.
        var charger = chargers[0];
        int charges = 0;
        charger._onCharge.AddListener(() => charges++);
        charger.Transform.Position = rocket.Transform.Position + Vector3.Normalize(rocket.Transform.Forward) * 3f;
        game.Until(() => charges > 0 || flow.Over, 3, "the recharge");
        float after = stage.FuelRemaining;
        game.Step(30);
        game.Backend.PointerHeld = false;
        Assert.Equal(1, charges);
        Assert.False(charger.SceneObject.ActiveSelf);
        // A tenth of the burn time back (less the frame's burn on the way in).
        Assert.InRange(after - before, 0.05f, 0.1f);
    }
}
