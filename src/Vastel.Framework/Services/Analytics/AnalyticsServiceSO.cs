namespace Vastel.Framework;

/// <summary>
/// The analytics fan-out: every call goes to each configured back-end in order, through that back-end's
/// filter. A back-end that throws stops the call for the ones after it.
/// </summary>
public sealed partial class AnalyticsServiceSO : AbstractAnalyticsServiceSO
{
    /// <summary>The configuration meant for editor play; not consulted at run time.</summary>
    public AnalyticsServiceConfig _editorAnalyticsService;

    /// <summary>The back-ends, called in array order.</summary>
    public AnalyticsServiceConfig[] _concreteServices = [];

    public override void LevelStart(int level, int stage)
    {
        foreach (var s in _concreteServices) s.LevelStart(level, stage);
    }

    public override void LevelComplete(int level, int stage)
    {
        foreach (var s in _concreteServices) s.LevelComplete(level, stage);
    }

    public override void LevelFail(int level, int stage)
    {
        foreach (var s in _concreteServices) s.LevelFail(level, stage);
    }

    public override void LevelProgression(LevelProgressionData levelProgression)
    {
        foreach (var s in _concreteServices) s.LevelProgression(levelProgression);
    }

    public override void CustomEvent(string eventName)
    {
        foreach (var s in _concreteServices) s.CustomEvent(eventName);
    }

    public override void CustomEvent(string eventName, IDictionary<string, object> parameters)
    {
        foreach (var s in _concreteServices) s.CustomEvent(eventName, parameters);
    }

    public override void GenericCustomEvent(string eventName, int[]? ints, string[]? strings, float[]? floats, bool[]? bools)
    {
        foreach (var s in _concreteServices) s.GenericCustomEvent(eventName, ints, strings, floats, bools);
    }
}
