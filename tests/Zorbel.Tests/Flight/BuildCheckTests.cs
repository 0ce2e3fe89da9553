
using Zorbel.Flight;
using Zorbel.Flight.Rules;
using Zorbel.Parts;

namespace Zorbel.Tests.Flight;

/// <summary>The plain-words reason a grid's lowest stage cannot fly, worked out before the build.</summary>
public sealed class BuildCheckTests
{
    public static TheoryData<string, (Part.PartType type, float y)[], string?> Cases => new()
    {
        { "tank above engine", [(Part.PartType.Power, 0f), (Part.PartType.Fuel, 1f), (Part.PartType.Hab, 2f)], null },
        { "no tank", [(Part.PartType.Power, 0f), (Part.PartType.Hab, 1f)], BuildCheck.NoFuel },
        { "no engine", [(Part.PartType.Fuel, 0f), (Part.PartType.Hab, 1f)], BuildCheck.NoEngine },
        { "tank below engine", [(Part.PartType.Fuel, 0f), (Part.PartType.Power, 1f), (Part.PartType.Hab, 2f)], BuildCheck.FuelBelowEngine },
        { "nothing at all", [], BuildCheck.NoFuel },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheLowestStageIsExplainedAsTheStatusRulesSay(string @case, (Part.PartType type, float y)[] parts, string? reason)
    {
        using var f = new FlightFixture();
        var recipe = new RocketStageRecipe();
        foreach (var (type, y) in parts) recipe.Add(f.NewPart(type, null, 0f, y));
        Assert.True(reason == BuildCheck.Explain([recipe]), @case);
        Assert.Equal(reason ?? BuildCheck.Loose, BuildCheck.Reason([recipe]));
    }

    // The hangar's refusal and the flight's stage status are one rule: a stage built from the same parts
    // reports the status whose words the refusal gives.
    [Theory]
    [MemberData(nameof(Cases))]
    public void TheRefusalAndTheBuiltStageAgree(string @case, (Part.PartType type, float y)[] parts, string? reason)
    {
        using var f = new FlightFixture();
        var stage = f.NewStage(parts.Where(p => p.type != Part.PartType.Hab).Select(p => f.NewPart(p.type, null, 0f, p.y)).ToArray());
        Assert.True(reason == BuildCheck.Words(stage.GetStatus()), @case);
    }
}
