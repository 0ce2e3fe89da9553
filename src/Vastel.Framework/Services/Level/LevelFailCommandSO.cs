/*
 * Reads the stored level when executed and sends it with stage 0, whatever stage is stored; the
 * level itself stays unchanged.
 */
namespace Vastel.Framework;

/// <summary>Reports a failure of the stored level.</summary>
public class LevelFailCommandSO : CommandSO
{
    public LevelServiceSO? _levelService;
    public AbstractAnalyticsServiceSO? _analyticsService;

    public override void Execute() =>
        Wiring.Require(_analyticsService, this, nameof(_analyticsService)).LevelFail(Wiring.Require(_levelService, this, nameof(_levelService)).CurrentLevel, 0);
}
