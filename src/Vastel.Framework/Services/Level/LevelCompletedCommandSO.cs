using Engine;

namespace Vastel.Framework;

/// <summary>Reports the completed level, stores the next one and tells the wiring how level and stage moved.</summary>
public class LevelCompletedCommandSO : CommandSO
{
    public LevelServiceSO? _levelService;
    public AbstractAnalyticsServiceSO? _analyticsService;
    public CallbackList<LevelProgressionData> _onCompleteLevel = new();

    public override void Execute()
    {
        var levels = Wiring.Require(_levelService, this, nameof(_levelService));
        int oldLevel = levels.CurrentLevel, oldStage = levels.CurrentStage;
        Wiring.Require(_analyticsService, this, nameof(_analyticsService)).LevelComplete(oldLevel, 0);
        levels.CurrentLevel = oldLevel + 1;
        _onCompleteLevel.Invoke(new LevelProgressionData(ProgressionType.None, ProgressionType.None, oldLevel + 1, oldStage, oldLevel, oldStage));
    }
}
