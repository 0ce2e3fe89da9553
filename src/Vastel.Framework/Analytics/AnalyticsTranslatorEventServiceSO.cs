/*
 * Wraps another analytics service and gives names to the positional values of generic events.
 * OnEnable indexes the configured sets by event name, and GenericCustomEvent looks each event up
 * there. A match has its arrays paired with the set's names in a pooled map and leaves as a custom
 * event; without a match the arrays go on to the inner service as they came.
 */
namespace Vastel.Framework;

/// <summary>
/// Decorates an analytics service: a generic event with a translation set becomes a custom event whose
/// values carry the set's names; every other call passes through unchanged.
/// </summary>
public sealed class AnalyticsTranslatorEventServiceSO : AbstractAnalyticsServiceSO
{
    public AbstractAnalyticsServiceSO? _analyticsService;

    /// <summary>Generic Events Dictionary.</summary>
    public GenericEventTranslationSet[] _genericEventTranslations = [];

    private Dictionary<string, GenericEventTranslationSet> _eventsDictionary = new();

    private AbstractAnalyticsServiceSO Inner => Wiring.Require(_analyticsService, this, nameof(_analyticsService));

    /// <summary>
    /// Builds the lookup afresh, so a set changed in the array afterwards has no effect until this
    /// runs again.
    /// </summary>
    protected override void OnEnable()
    {
        // A repeated name is a configuration error: the add fails and later sets are missing.
        _eventsDictionary = new Dictionary<string, GenericEventTranslationSet>(_genericEventTranslations.Length);
        foreach (var set in _genericEventTranslations) _eventsDictionary.Add(set.EventName, set);
    }

    public override void CustomEvent(string eventName) => Inner.CustomEvent(eventName);

    public override void CustomEvent(string eventName, IDictionary<string, object> parameters) => Inner.CustomEvent(eventName, parameters);

    public override void LevelStart(int level, int stage) => Inner.LevelStart(level, stage);

    public override void LevelComplete(int level, int stage) => Inner.LevelComplete(level, stage);

    public override void LevelFail(int level, int stage) => Inner.LevelFail(level, stage);

    public override void GenericCustomEvent(string eventName, int[]? ints, string[]? strings, float[]? floats, bool[]? bools)
    {
        if (!_eventsDictionary.TryGetValue(eventName, out var set))
        {
            Inner.GenericCustomEvent(eventName, ints, strings, floats, bools);
            return;
        }
        // The map is borrowed only for this call: finally returns it to the pool even when Add or
        // the inner service throws, so a receiver must copy what it wants to keep.
        var map = ParameterMapPool.Get();
        try
        {
            Add(map, set.Integers, ints);
            Add(map, set.Strings, strings);
            Add(map, set.Floats, floats);
            Add(map, set.Booleans, bools);
            CustomEvent(eventName, map);
        }
        finally
        {
            ParameterMapPool.Release(map);
        }
    }

    /// <summary>
    /// Pairs by position: names ["score", "coins"] with values [7] add only score = 7, and the
    /// spare name is ignored. Null values add nothing, even when names is null too.
    /// </summary>
    private void Add<T>(Dictionary<string, object> map, string[]? names, T[]? values)
    {
        if (values == null) return;
        if (names == null || names.Length < values.Length)
            throw new InvalidOperationException($"{this}: the translation has fewer names than values of type {typeof(T).Name}.");
        // The four lists share one map, so a name used twice, even for different types, makes Add
        // throw and the event is not sent.
        for (int i = 0; i < values.Length; i++) map.Add(names[i], values[i]!);
    }
}
