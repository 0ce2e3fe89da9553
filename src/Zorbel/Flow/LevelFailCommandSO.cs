using Vastel.Framework;

namespace Zorbel.Flow;

/// <summary>Reports a failed level; with a cause it also counts the attempt and reports the cause.</summary>
public class LevelFailCommandSO : CommandSO<string>, ICommand
{
    public const string EventName = "LEVEL_FAIL";

    public LevelServiceSO? _levelService;
    public LevelServiceSO? _attemptsLevelService;
    public AnalyticsServiceSO? _analyticsService;

    /// <summary>Without a cause nothing is counted.</summary>
    public void Execute() =>
        Wiring.Require(_analyticsService, this, nameof(_analyticsService)).LevelFail(Wiring.Require(_levelService, this, nameof(_levelService)).CurrentLevel, 0);

    public override void Execute(string data)
    {
        var analytics = Wiring.Require(_analyticsService, this, nameof(_analyticsService));
        var attempts = Wiring.Require(_attemptsLevelService, this, nameof(_attemptsLevelService));
        int level = Wiring.Require(_levelService, this, nameof(_levelService)).CurrentLevel;
        analytics.LevelFail(level, 0);
        attempts.CurrentLevel += 1;
        LevelReport.Send(analytics, EventName, level, attempts.CurrentLevel, data);
    }
}
