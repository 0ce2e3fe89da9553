/*
 * Reports the current level's start twice, through LevelStart and as a named event that adds the
 * attempt count, and changes neither service.
 */
using Vastel.Framework;

namespace Zorbel.Flow;

/// <summary>Reports the start of the current level with its attempts so far.</summary>
public class LevelStartedCommandSO : CommandSO
{
    public const string EventName = "LEVEL_START";

    public LevelServiceSO? _levelService;
    public LevelServiceSO? _attemptsLevelService;
    public AnalyticsServiceSO? _analyticsService;

    public override void Execute()
    {
        var analytics = Wiring.Require(_analyticsService, this, nameof(_analyticsService));
        int level = Wiring.Require(_levelService, this, nameof(_levelService)).CurrentLevel;
        analytics.LevelStart(level, 0);
        // The attempts service keeps its count in CurrentLevel: zero after a completed level, one
        // more after each failure with a cause.
        LevelReport.Send(analytics, EventName, level, Wiring.Require(_attemptsLevelService, this, nameof(_attemptsLevelService)).CurrentLevel);
    }
}
