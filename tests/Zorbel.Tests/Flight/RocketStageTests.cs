/*
 * Drives a single stage directly, without a rocket, and checks its fuel arithmetic, thrust and
 * status. Tanks at the same height form a row, rows burn from the highest down, and Process
 * advances the burn by the seconds passed in while reporting state, thrust and fuel. That fuel
 * figure counts rows, so two full rows read 2, while FuelFill scales the same amount to a range of
 * 0 to 1. Because time is an argument, a test can burn seconds in one call, and a call with zero
 * seconds just reads the state.
 */
using Zorbel.Flight;
using Zorbel.Parts;

namespace Zorbel.Tests.Flight;

/// <summary>How a stage sorts its parts, burns its rows, reports thrust and status, and takes hits and charges.</summary>
public sealed class RocketStageTests
{
    /// <summary>
    /// The step sets the resolution of BurnTime: results are whole multiples of 0.01 s.
    /// </summary>
    private const float Dt = 0.01f;

    // Seconds of holding until the stage reports it is out of fuel.
    private static float BurnTime(RocketStage stage)
    {
        // The limit of 100,000 steps equals 1000 s, far beyond the burn times used here, so a
        // stage that never runs dry cannot hang the test.
        for (int i = 1; i < 100_000; i++)
            if (stage.Process(true, Dt).state == RocketStageStatus.OUT_OF_FUEL) return i * Dt;
        // Infinity matches no expected time, so a stage that never empties fails the caller's
        // assertion.
        return float.PositiveInfinity;
    }

    /// <summary>
    /// A single tank burns for its own time; two or more last twice the longest, however many there
    /// are. So 10 and 20 give 2 x 20 = 40, and three tanks of 10 still give 20.
    /// </summary>
    public static TheoryData<string, float[], float> Rows => new()
    {
        { "a lone tank burns for its own time", [10f], 10f },
        { "two equal tanks side by side last twice as long", [10f, 10f], 20f },
        { "a short tank beside a long one: both empty after twice the longest", [10f, 20f], 40f },
        { "three tanks in a row still last twice the longest", [10f, 10f, 10f], 20f },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void ARowOfTanksBurnsForItsRowTime(string @case, float[] tanks, float seconds)
    {
        using var f = new FlightFixture();
        // Spacing the tanks along x at one height is what makes them a single row; different
        // heights would burn one after another.
        var parts = tanks.Select((t, i) => f.Fuel(t, x: i * 2f, y: 2f)).Append(f.Engine()).ToArray();
        var stage = f.NewStage(parts);
        // A row counts as empty at 0.999 of its time, so a 40-second row ends near 39.96 s.
        Assert.Equal(seconds * 0.999f, BurnTime(stage), 1);
        Assert.True(parts.Where(p => p.Type == Part.PartType.Fuel).All(p => !p.IsActive), @case);
    }

    [Fact]
    public void RowsBurnFromTheTopDownAndTheSwitchComesAt999Thousandths()
    {
        using var f = new FlightFixture();
        var low = f.Fuel(10f, y: 2f);
        var high = f.Fuel(10f, y: 4f);
        var stage = f.NewStage(f.Engine(), low, high);

        var first = stage.Process(true, 5f);
        Assert.True(high.IsActive);
        Assert.False(low.IsActive);
        Assert.Equal(1.5f, first.fuel, 4); // one row waiting and half of the burning one
        // 5 + 4.995 = 9.995 s is 0.9995 of the tank, just over the limit. The top row goes out and
        // the lower one lights in the same call, and none of that call's time is charged to the
        // new row.
        var switched = stage.Process(true, 4.995f); // just past 0.999 of the top tank
        Assert.Equal(RocketStageStatus.OK, switched.state);
        Assert.Equal(1f, switched.fuel, 4); // the fresh row starts next frame
        Assert.False(high.IsActive);
        Assert.True(low.IsActive);
    }

    /// <summary>
    /// The fill is the remaining rows divided by the number of rows. After 5 s of two stacked tanks
    /// that is (1 + 0.5) / 2 = 0.75; after 10 s of two tanks side by side it is half of a single
    /// row that lasts 20 s.
    /// </summary>
    [Theory]
    // Two rows of one 10-second tank each: 20 seconds in all.
    [InlineData(new[] { 2f, 4f }, 0f, 1f)]
    [InlineData(new[] { 2f, 4f }, 5f, 0.75f)]
    [InlineData(new[] { 2f, 4f }, 15f, 0.25f)]
    // One row of two tanks side by side (both at height 2): also 20 seconds.
    [InlineData(new[] { 2f, 2f }, 0f, 1f)]
    [InlineData(new[] { 2f, 2f }, 10f, 0.5f)]
    public void TheStagesFuelFillIsFullBeforeItsFirstBurnAndFollowsTheBurntShareOfItsRows(float[] heights, float burnt, float fill)
    {
        using var f = new FlightFixture();
        var stage = f.NewStage(heights.Select((y, i) => f.Fuel(10f, x: i * 2f, y: y)).Append(f.Engine()).ToArray());
        Assert.Equal(heights.Distinct().Count(), stage.FuelRows);
        // Coasting on the pad burns nothing.
        stage.Process(false, 1f);
        // The small margin keeps float rounding from adding one burn step too many.
        for (float t = 0f; t < burnt - 1e-4f; t += 0.5f) stage.Process(true, 0.5f);
        Assert.Equal(fill, stage.FuelFill, 2);
        Assert.Equal(fill * stage.FuelRows, stage.FuelRemaining, 2);
    }

    /// <summary>
    /// A spent row stops at 0.999, so a trace may remain and the check allows up to 0.01. A stage
    /// without rows must give exactly 0, which rules out a NaN from dividing by zero rows.
    /// </summary>
    [Fact]
    public void ASpentStageShowsEmptyAndAStageWithoutTanksHasNothingToShow()
    {
        using var f = new FlightFixture();
        var stage = f.NewStage(f.Fuel(10f, y: 2f), f.Engine());
        BurnTime(stage);
        Assert.True(stage.FuelFill < 0.01f, $"fill {stage.FuelFill}");
        var dry = f.NewStage(f.Engine());
        Assert.Equal(0, dry.FuelRows);
        Assert.Equal(0f, dry.FuelFill);
    }

    /// <summary>
    /// Two engines of 10 with a joint multiplier of 0.5 give 20 x 1.5 = 30 while burning, and the
    /// plain sum of 20 while coasting.
    /// </summary>
    [Fact]
    public void ThrustIsTheSumOfTheEnginesTimesOnePlusTheMultiplierButCoastingDropsTheMultiplier()
    {
        using var f = new FlightFixture();
        var joint = f.NewPart(Part.PartType.Joint, FlightFixture.Joint(0.5f), y: 4f);
        var stage = f.NewStage(f.Engine(x: 0f), f.Engine(x: 2f), f.Fuel(10f, y: 2f), joint);

        Assert.Equal(30f, stage.Process(true, 1f / 60f).power, 4);
        Assert.Equal(30f, stage.Process(true, 1f).power, 4); // independent of the frame time
        var coasting = stage.Process(false, 1f);
        Assert.Equal(20f, coasting.power, 4);
        Assert.Equal(RocketStageStatus.OK, coasting.state);
    }

    /// <summary>
    /// Two of ten seconds are burnt, leaving 0.8, and 100 seconds of coasting must not change that.
    /// With no joint in this stage the coasting thrust equals the burning thrust, even though the
    /// engine is shown as inactive.
    /// </summary>
    [Fact]
    public void CoastingBurnsNothingAndKeepsTheLastThrust()
    {
        using var f = new FlightFixture();
        var stage = f.NewStage(f.Engine(), f.Fuel(10f, y: 2f));
        var burning = stage.Process(true, 2f);
        for (int i = 0; i < 100; i++)
        {
            var coasting = stage.Process(false, 1f);
            Assert.Equal(burning.power, coasting.power);
            Assert.Equal(burning.fuel, coasting.fuel, 4);
        }
        Assert.False(stage.Power!.IsActive);
        Assert.Equal(0.8f - 1f / 600f, stage.Process(true, 1f / 60f).fuel, 4); // picks up where it stopped
    }

    /// <summary>
    /// Both engines share x = 0, so only the lower one counts and the thrust is 10 instead of 20.
    /// The upper one is passed in first, which shows that height decides and not the order of the
    /// parts; it still remains in the parts list.
    /// </summary>
    [Fact]
    public void ASecondEngineAboveTheMainEngineInTheSameColumnGivesNoThrust()
    {
        using var f = new FlightFixture();
        var main = f.Engine(x: 0f, y: 0f);
        var above = f.Engine(x: 0f, y: 2f);
        var stage = f.NewStage(f.Fuel(10f, y: 4f), above, main);
        Assert.Contains(above, stage.Parts);
        Assert.Same(main, stage.Power);
        Assert.Equal(10f, stage.Process(true, 0.1f).power);
    }

    /// <summary>
    /// Missing fuel is reported ahead of a missing engine, so an empty stage is NO_FUEL. One fuel
    /// row below the engine is enough for INVALID, even when another row sits correctly above it.
    /// </summary>
    public static TheoryData<string, (Part.PartType type, float y)[], StageStatus> Statuses => new()
    {
        { "no parts", [], StageStatus.NO_FUEL },
        { "engine only", [(Part.PartType.Power, 0f)], StageStatus.NO_FUEL },
        { "fuel only", [(Part.PartType.Fuel, 2f)], StageStatus.NO_POWER },
        { "fuel below the engine", [(Part.PartType.Power, 2f), (Part.PartType.Fuel, 0f)], StageStatus.INVALID },
        { "one of two rows below the engine", [(Part.PartType.Fuel, 4f), (Part.PartType.Power, 2f), (Part.PartType.Fuel, 0f)], StageStatus.INVALID },
        { "fuel above the engine", [(Part.PartType.Power, 0f), (Part.PartType.Fuel, 2f), (Part.PartType.Hab, 4f)], StageStatus.OK },
    };

    [Theory]
    [MemberData(nameof(Statuses))]
    public void StatusFollowsTheFuelAndEngineRules(string @case, (Part.PartType type, float y)[] parts, StageStatus expected)
    {
        using var f = new FlightFixture();
        var stage = f.NewStage(parts.Select(p => p.type switch
        {
            Part.PartType.Fuel => f.Fuel(10f, y: p.y),
            Part.PartType.Power => f.Engine(y: p.y),
            _ => f.NewPart(p.type, null, y: p.y),
        }).ToArray());
        Assert.True(expected == stage.GetStatus(), @case);
    }

    /// <summary>
    /// With no row to light there is nothing to burn down first, so the very first call must
    /// already report the end.
    /// </summary>
    [Fact]
    public void AStageWithoutFuelReportsOutOfFuelFromItsFirstProcessing()
    {
        using var f = new FlightFixture();
        var stage = f.NewStage(f.Engine());
        Assert.Equal(RocketStageStatus.OUT_OF_FUEL, stage.Process(true, 0.1f).state);
    }

    /// <summary>
    /// A rocket that may not decouple keeps calling Process on a spent stage, so the answer must
    /// not fall back to OK, neither on repeated burning nor after a coasting call in between.
    /// </summary>
    [Fact]
    public void ASpentStageThatIsNotDroppedStaysOutOfFuel()
    {
        using var f = new FlightFixture();
        var stage = f.NewStage(f.Engine(), f.Fuel(1f, y: 2f));
        Assert.Equal(RocketStageStatus.OUT_OF_FUEL, stage.Process(true, 1f).state);
        for (int i = 0; i < 3; i++)
            Assert.Equal(RocketStageStatus.OUT_OF_FUEL, stage.Process(true, 0.1f).state);
        stage.Process(false, 0.1f);
        Assert.Equal(RocketStageStatus.OUT_OF_FUEL, stage.Process(true, 0.1f).state);
    }

    [Fact]
    public void AHitWithoutShieldsUsesUpBurnTimeOfEveryTankIncludingWaitingRows()
    {
        using var f = new FlightFixture();
        var low = f.Fuel(10f, y: 2f);
        var high = f.Fuel(20f, y: 4f);
        var stage = f.NewStage(f.Engine(), low, high);
        stage.Process(true, 0f);
        // Without a shield the returned remaining is 0; the hit goes to the tanks instead.
        Assert.Equal(0f, stage.Damage(0.1f).remaining);
        // Each tank loses a tenth of its own time, 2 s of the 20 and 1 s of the 10. The reading is
        // 0.9 for the burning row plus a full 1 for the waiting one, whose loss does not show in
        // this figure until it burns.
        Assert.Equal(1.9f, stage.Process(true, 0f).fuel, 4);
        // 18 s left in the top row, then 9 s in the waiting one (each switch comes at 0.999 of a tank).
        Assert.InRange(BurnTime(stage), 26.9f, 27.0f);
    }

    /// <summary>
    /// The value returned is the strength left in the shield that was hit, not the damage passed
    /// on. A hit of 5 on a shield of 1 leaves 0 and the excess is lost; the next hit of 0.3 finds
    /// the lower shield and leaves 0.7.
    /// </summary>
    [Fact]
    public void TheTopShieldTakesTheWholeHitAndIsDroppedWhenSpent()
    {
        using var f = new FlightFixture();
        var tank = f.Fuel(10f, y: 2f);
        var lower = f.NewPart(Part.PartType.Shield, FlightFixture.Shield(1f), y: 4f);
        var upper = f.NewPart(Part.PartType.Shield, FlightFixture.Shield(1f), y: 6f);
        var stage = f.NewStage(f.Engine(), tank, lower, upper);
        var hits = new List<float>();
        upper._onDamage.AddPersistentListener(hits.Add);

        Assert.Equal(0f, stage.Damage(5f).remaining); // absorbed whole, nothing passed on
        Assert.Equal([0f], hits);
        Assert.Equal(0.7f, stage.Damage(0.3f).remaining, 4); // now the lower shield
        Assert.Equal(1f, stage.Process(true, 0f).fuel, 4); // the tank never felt a thing
    }

    [Fact]
    public void ChargingGivesEveryTankItsShareBackAndRelightsTheBurningRow()
    {
        using var f = new FlightFixture();
        var tank = f.Fuel(10f, y: 2f);
        var stage = f.NewStage(f.Engine(), tank);
        stage.Process(true, 5f);
        // Coasting switches the tank off, so the check after the charge proves that charging
        // itself lights it again. The fuel then goes from 0.5 to 0.7.
        stage.Process(false, 0f);
        Assert.False(tank.IsActive);
        stage.Charge(0.2f);
        Assert.True(tank.IsActive);
        Assert.Equal(0.7f, stage.Process(true, 0f).fuel, 4);
    }

    [Fact]
    public void DecouplingDetachesTheStageGivesItABodyAlongItsUpAxisAndTellsItsParts()
    {
        using var f = new FlightFixture();
        var tank = f.Fuel(10f, y: 2f);
        var stage = f.NewStage(f.Engine(), tank);
        // The stage needs a parent first, otherwise the null parent after decoupling would prove
        // nothing.
        var parent = new Engine.SceneObject(f.Host, "Rocket");
        stage.Transform.SetParent(parent.Transform, true);
        var log = new List<string>();
        tank._onDecouple.AddPersistentListener(() => log.Add("part"));
        stage._onDecouple.AddPersistentListener(() => log.Add("stage"));

        stage.Decouple(25f);

        Assert.Null(stage.Transform.Parent);
        // The stage is not rotated, so its up axis is the world's y axis and the whole speed of 25
        // ends up there.
        Assert.Equal(new System.Numerics.Vector3(0, 25f, 0), stage.GetComponent<Engine.Rigidbody>()!.Velocity);
        // Parts are told before the stage raises its own event, so a stage listener can count on
        // the parts having reacted already.
        Assert.Equal(["part", "stage"], log);
        // GetLasPart picks by local height and returns the lowest part, whatever order the parts
        // were given in.
        Assert.Same(stage.Parts.OrderBy(p => p.Transform.LocalPosition.Y).First(), stage.GetLasPart());
    }
}
