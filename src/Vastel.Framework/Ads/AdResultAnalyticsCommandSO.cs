namespace Vastel.Framework;

/// <summary>Reports ad results of one status as an analytics event with the placement and the current level.</summary>
public class AdResultAnalyticsCommandSO : CommandSO<AdsResult>
{
    public string _eventName = "adRequest";
    public AdsResultStatus _statusFilter;
    public LevelServiceSO? _levelService;
    public AbstractAnalyticsServiceSO? _analyticsService;

    public override void Execute(AdsResult result)
    {
        if (result.Status != _statusFilter) return;
        if (_analyticsService == null) return;
        var map = ParameterMapPool.Get();
        try
        {
            map["location"] = result.Placement;
            map["level"] = _levelService != null ? _levelService.CurrentLevel : -1;
            _analyticsService.CustomEvent(_eventName, map);
        }
        finally
        {
            ParameterMapPool.Release(map);
        }
    }
}
