/*
 * Sends two analytics reports for the current level, then writes the next level and zero attempts
 * back to the two services.
 */
using Vastel.Framework;

namespace Zorbel.Flow;

/// <summary>Reports the completed level with its attempts, then moves on to the next level with no attempts.</summary>
public class LevelCompletedCommandSO : CommandSO
{
    public const string EventName = "LEVEL_COMPLETED";

    public LevelServiceSO? _levelService;
    public LevelServiceSO? _attemptsLevelService;
    public AnalyticsServiceSO? _analyticsService;

    public override void Execute()
    {
        var analytics = Wiring.Require(_analyticsService, this, nameof(_analyticsService));
        var levels = Wiring.Require(_levelService, this, nameof(_levelService));
        var attempts = Wiring.Require(_attemptsLevelService, this, nameof(_attemptsLevelService));
        // Read before the advance, so both reports carry the finished level: at 4 they say 4, and
        // the service ends at 5.
        int level = levels.CurrentLevel;
        analytics.LevelComplete(level, 0);
        LevelReport.Send(analytics, EventName, level, attempts.CurrentLevel);
        levels.CurrentLevel = level + 1;
        // Cleared last, because the report above still needs the count.
        attempts.CurrentLevel = 0;
    }
}
