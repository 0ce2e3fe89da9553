using Zorbel.Automation;
using static Zorbel.Parts.Part;

namespace Zorbel.PlayThrough.Tests.Automation;

public sealed class BuildPlanTests
{
    private static BuildPlan.Stock S(PartType type, int level, int count) => new(type, level, count);

    /// <summary>The plan as text from the top row down: F fuel, E engine, S shield, with the level.</summary>
    private static string Text(IReadOnlyList<(PartType Type, int Level)> plan) =>
        string.Join(" ", plan.Select(p => (p.Type switch { PartType.Fuel => "F", PartType.Power => "E", PartType.Shield => "S", _ => "?" }) + p.Level));

    public static TheoryData<int, BuildPlan.Stock[], string> Cases => new()
    {
        // The first flight: one tank above one engine.
        { 2, [S(PartType.Fuel, 1, 3), S(PartType.Power, 1, 2)], "F1 E1" },
        // Rows to spare but no second engine: one stage with every tank.
        { 5, [S(PartType.Fuel, 1, 4), S(PartType.Power, 1, 1)], "F1 F1 F1 F1 E1" },
        // Enough for two stages of two tanks: tanks shared out best first, the best engine burns first, at the bottom.
        { 6, [S(PartType.Fuel, 1, 2), S(PartType.Fuel, 2, 2), S(PartType.Power, 1, 1), S(PartType.Power, 2, 1)], "F1 F2 E1 F1 F2 E2" },
        // Too few rows for a second stage with two tanks each: one stage, best tanks kept.
        { 4, [S(PartType.Fuel, 1, 2), S(PartType.Fuel, 3, 1), S(PartType.Power, 1, 2)], "F1 F1 F3 E1" },
        // Free rows take shields just under the crew module.
        { 4, [S(PartType.Fuel, 2, 1), S(PartType.Power, 1, 1), S(PartType.Shield, 1, 3)], "S1 S1 F2 E1" },
        // No engine or no tank: nothing can fly.
        { 5, [S(PartType.Fuel, 1, 4)], "" },
        { 5, [S(PartType.Power, 1, 2), S(PartType.Shield, 1, 1)], "" },
        { 1, [S(PartType.Fuel, 1, 1), S(PartType.Power, 1, 1)], "" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Stages_of_tanks_hang_above_their_engine_with_the_best_parts_burning_first(int rows, BuildPlan.Stock[] stock, string expected)
    {
        var plan = BuildPlan.For(rows, stock);
        Assert.Equal(expected, Text(plan));
        Assert.True(plan.Count <= rows);
    }

    [Theory]
    [InlineData(7, 20, 3)]
    [InlineData(7, 3, 1)]
    [InlineData(2, 10, 1)]
    public void Every_stage_ends_in_an_engine_below_its_tanks(int rows, int fuels, int engines)
    {
        var plan = BuildPlan.For(rows, [S(PartType.Fuel, 1, fuels), S(PartType.Power, 1, engines)]);
        Assert.Equal(PartType.Power, plan[^1].Type);
        // Below every engine but the last comes a tank (the next stage's top), never a second engine.
        for (int i = 0; i < plan.Count - 1; i++)
            if (plan[i].Type == PartType.Power) Assert.Equal(PartType.Fuel, plan[i + 1].Type);
        Assert.InRange(plan.Count(p => p.Type == PartType.Power), 1, Math.Min(engines, BuildPlan.MaxStages));
    }
}
