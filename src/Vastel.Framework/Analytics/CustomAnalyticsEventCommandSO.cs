namespace Vastel.Framework;

/// <summary>Sends a configured analytics event carrying the text it is given and the current level.</summary>
public class CustomAnalyticsEventCommandSO : CommandSO<string>
{
    public string _eventName = "";
    public string _parameterName = "data";
    public LevelServiceSO? _levelServiceSO;
    public AnalyticsServiceSO? _analyticsService;

    // Made with the asset and reused by every call; the analytics copy what they keep.
    public readonly Dictionary<string, object> _levelDic = new();

    public override void Execute(string data)
    {
        if (string.IsNullOrEmpty(data)) return;
        var level = Wiring.Require(_levelServiceSO, this, nameof(_levelServiceSO));
        _levelDic.Clear();
        _levelDic[_parameterName] = data;
        _levelDic["level"] = level.CurrentLevel;
        Wiring.Require(_analyticsService, this, nameof(_analyticsService)).CustomEvent(_eventName, _levelDic);
    }
}
