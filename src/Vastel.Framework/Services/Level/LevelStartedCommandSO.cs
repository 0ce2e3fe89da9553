/*
 * Takes the level from the level service at execution time and reports it with stage 0, without
 * reading the stored stage.
 */
namespace Vastel.Framework;

/// <summary>Reports the start of the stored level.</summary>
public class LevelStartedCommandSO : CommandSO
{
    public LevelServiceSO? _levelService;
    public AbstractAnalyticsServiceSO? _analyticsService;

    public override void Execute() =>
        Wiring.Require(_analyticsService, this, nameof(_analyticsService)).LevelStart(Wiring.Require(_levelService, this, nameof(_levelService)).CurrentLevel, 0);
}
