using Zorbel.Parts;

namespace Zorbel.Flight.Rules;

/// <summary>Says in plain words why the grid as it stands would not fly, before the build takes it apart.</summary>
public static class BuildCheck
{
    public const string NoFuel = "The bottom stage has no fuel tank. Put a tank above its engine.";
    public const string NoEngine = "The bottom stage has no engine. Put an engine at the bottom of the rocket.";
    public const string FuelBelowEngine = "A fuel tank sits below the engine. Engines go at the bottom, tanks above them.";
    public const string Loose = "Some parts are not held by anything. Every part must hang from the part above it.";

    /// <summary>The reason the lowest stage cannot fly, or null when it can: the stage rules, in plain words.</summary>
    public static string? Explain(IReadOnlyList<RocketStageRecipe> stages)
    {
        if (stages.Count == 0) return NoFuel;
        var lowest = stages[0].parts;
        var status = StageRules.Check(
            lowest.Where(p => p.Role == StageRole.Tank).Select(p => p.Transform.Position.Y),
            lowest.Where(p => p.Role == StageRole.Engine).Select(p => p.Transform.Position.Y));
        return Words(status);
    }

    /// <summary>What a stage status means to the player; null for a stage that flies.</summary>
    public static string? Words(StageStatus status) => status switch
    {
        StageStatus.OK => null,
        StageStatus.NO_FUEL => NoFuel,
        StageStatus.NO_POWER => NoEngine,
        _ => FuelBelowEngine,
    };

    /// <summary>The reason for a refused build: the stage rule when one is broken, else parts left hanging.</summary>
    public static string Reason(IReadOnlyList<RocketStageRecipe> stages) => Explain(stages) ?? Loose;
}
