/*
 * Passes analytics calls to a GameEventsAnalyticsService that OnEnable builds from Sdk and
 * _useImpressionRevenue, so both must be set before then. Custom events and level calls made
 * earlier throw from Wrapper. Generic events are packed into a map and then take the same route as
 * events with parameters, while level progression data is ignored.
 */
using Zorbel.Sdk.GameEvents;

namespace Vastel.Framework.Module.GameEvents;

/// <summary>Analytics back-end for the game-analytics SDK. The stage of level calls is not sent.</summary>
public sealed class GameEventsAnalyticsServiceSO : AbstractAnalyticsServiceSO
{
    public bool _useImpressionRevenue;

    private GameEventsAnalyticsService? _gameEventsAnalyticsService;

    /// <summary>The SDK it drives; the game's by default.</summary>
    public GameEventsSdk Sdk { get; set; } = GameEventsSdk.Instance;

    public GameEventsAnalyticsService? Service => _gameEventsAnalyticsService;

    private GameEventsAnalyticsService Wrapper => ModuleWiring.Require(_gameEventsAnalyticsService, this, nameof(_gameEventsAnalyticsService));

    protected override void OnEnable()
    {
        // Must precede the service, whose constructor starts the SDK: the SDK fetches its remote
        // values after starting and needs the downloader for that.
        RemoteValuesDownload.Attach(Sdk.RemoteValues);
        _gameEventsAnalyticsService = new GameEventsAnalyticsService(_useImpressionRevenue, Sdk);
    }

    public override void CustomEvent(string eventName) => Wrapper.SendCustom(eventName, null);

    public override void CustomEvent(string eventName, IDictionary<string, object> parameters) =>
        Wrapper.SendCustom(eventName, new Dictionary<string, object?>(parameters!));

    public override void GenericCustomEvent(string eventName, int[]? ints, string[]? strings, float[]? floats, bool[]? bools)
    {
        var map = new Dictionary<string, object>();
        GenericEventParameters.Fill(map, ints, strings, floats, bools);
        CustomEvent(eventName, map);
    }

    public override void LevelStart(int level, int stage) => Wrapper.StartLevel(level);

    public override void LevelFail(int level, int stage) => Wrapper.LevelFail(level);

    /// <summary>
    /// The score is always 0, as the caller supplies none.
    /// </summary>
    public override void LevelComplete(int level, int stage) => Wrapper.LevelCompleted(level, 0);

    public override void LevelProgression(LevelProgressionData levelProgression)
    {
    }
}
