using Engine;
using Orvane.Analytics;
using Vastel.Framework;
using Zorbel.Sdk.Mediation;

namespace Zorbel.Analytics;

/// <summary>
/// Analytics back-end for the company package: events go to the analytics manager, levels as
/// "LEVEL_START", "LEVEL_COMPLETE" and "LEVEL_FAIL" with level and stage, ad impressions as impression records.
/// </summary>
public sealed class OrvaneAnalyticsServiceSO : AbstractAnalyticsServiceSO
{
    public static readonly string LEVEL_START = "LEVEL_START";
    public static readonly string LEVEL_COMPLETE = "LEVEL_COMPLETE";
    public static readonly string LEVEL_FAIL = "LEVEL_FAIL";

    private readonly Action<string, ImpressionRecord> _onInterstitial;
    private readonly Action<string, ImpressionRecord> _onBanner;
    private readonly Action<string, ImpressionRecord> _onRewarded;
    private SynchronizationContext? _mainThread;

    public OrvaneAnalyticsServiceSO()
    {
        _onInterstitial = (p, r) => OnImpression(p, r, "INTERSTITIAL");
        _onBanner = (p, r) => OnImpression(p, r, "BANNER");
        _onRewarded = (p, r) => OnImpression(p, r, "REWARDED");
    }

    /// <summary>The manager it feeds; the process-wide one unless set.</summary>
    public AnalyticsManager? Manager { get; set; }

    public MediationImpressions Impressions { get; set; } = MediationImpressions.Default;

    private AnalyticsManager Target => Manager ?? AnalyticsManager.Instance;

    protected override void OnEnable()
    {
        // The host's frame loop is the main thread; a context that merely happens to be current (a test runner's) is not.
        _mainThread = GameHost.Current?.Synchronization ?? SynchronizationContext.Current;
        Impressions.Interstitial.Impression += _onInterstitial;
        Impressions.Banner.Impression += _onBanner;
        Impressions.Rewarded.Impression += _onRewarded;
    }

    protected override void OnDisable()
    {
        Impressions.Interstitial.Impression -= _onInterstitial;
        Impressions.Banner.Impression -= _onBanner;
        Impressions.Rewarded.Impression -= _onRewarded;
    }

    public override void CustomEvent(string eventName) => Target.LogEvent(eventName);

    public override void CustomEvent(string eventName, IDictionary<string, object> parameters) => Target.LogEvent(eventName, parameters);

    public override void GenericCustomEvent(string eventName, int[]? ints, string[]? strings, float[]? floats, bool[]? bools)
    {
        var map = new Dictionary<string, object>();
        GenericEventParameters.Fill(map, ints, strings, floats, bools);
        CustomEvent(eventName, map);
    }

    public override void LevelStart(int level, int stage) => Level(LEVEL_START, level, stage);

    public override void LevelComplete(int level, int stage) => Level(LEVEL_COMPLETE, level, stage);

    public override void LevelFail(int level, int stage) => Level(LEVEL_FAIL, level, stage);

    private void Level(string eventName, int level, int stage)
    {
        var map = ParameterMapPool.Get();
        try
        {
            map["level"] = level;
            map["stage"] = stage;
            CustomEvent(eventName, map);
        }
        finally
        {
            ParameterMapPool.Release(map);
        }
    }

    /// <summary>
    /// Runs on the mediation SDK's thread: builds the record there and hands it to the main thread, where
    /// the manager and its tally live.
    /// </summary>
    private void OnImpression(string placement, ImpressionRecord record, string adType)
    {
        var data = new AdImpressionData
        {
            AdNetwork = record.NetworkName,
            Placement = placement,
            AdType = adType,
            Revenue = (double)(float)record.Revenue,
        };
        var mainThread = _mainThread;
        if (mainThread == null) Target.LogAdImpression(data);
        else mainThread.Post(static state =>
        {
            var (service, impression) = ((OrvaneAnalyticsServiceSO, AdImpressionData))state!;
            service.Target.LogAdImpression(impression);
        }, (this, data));
    }
}
