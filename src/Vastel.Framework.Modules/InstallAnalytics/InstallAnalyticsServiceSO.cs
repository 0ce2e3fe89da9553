/*
 * Reports custom events, level progress and ad impressions to the install-and-revenue SDK.
 * OnEnable attaches the remote values downloader, starts the SDK and subscribes once to
 * interstitial, banner and rewarded impressions. Event parameters are converted to text before
 * they are sent. Each impression goes through OnImpression, which fills a pooled map for the
 * custom event and then sends the ad event.
 */
using Zorbel.Sdk.InstallAnalytics;
using Zorbel.Sdk.Mediation;

namespace Vastel.Framework.Module.InstallAnalytics;

/// <summary>
/// Analytics back-end for the install-and-revenue SDK: every value travels as text, levels as progression
/// events, and each ad impression as an "adImpression" event plus the SDK's ad event.
/// </summary>
public sealed class InstallAnalyticsServiceSO : AbstractAnalyticsServiceSO
{
    public const string Environment = "default";

    /// <summary>Kept for editor data; not consulted.</summary>
    public bool _requestIosTracking;

    /// <summary>
    /// Stays true once set, so that a repeated OnEnable does not add the handlers again and report
    /// each impression twice.
    /// </summary>
    private bool _subscribed;

    public InstallAnalyticsSdk Sdk { get; set; } = InstallAnalyticsSdk.Instance;

    /// <summary>The mediation SDK's impression callbacks it listens to.</summary>
    public MediationImpressions Impressions { get; set; } = MediationImpressions.Default;

    protected override void OnEnable()
    {
        // Attached before Initialize, so the SDK has a downloader from the moment it starts; one
        // already set is kept.
        RemoteValuesDownload.Attach(Sdk.RemoteValues);
        Sdk.Initialize();
        if (_subscribed) return;
        _subscribed = true;
        Impressions.Interstitial.Impression += (placement, record) => OnImpression(placement, record, "interstitial", InstallAdType.Interstitial);
        Impressions.Banner.Impression += (placement, record) => OnImpression(placement, record, "banner", InstallAdType.Banner);
        Impressions.Rewarded.Impression += (placement, record) => OnImpression(placement, record, "reward", InstallAdType.Reward);
    }

    public override void CustomEvent(string eventName) => Sdk.TrackCustomEvent(eventName);

    public override void CustomEvent(string eventName, IDictionary<string, object> parameters)
    {
        // The texts go into a separate dictionary, leaving the caller's unchanged; parameters must
        // not be null, as its Count is read here.
        var texts = new Dictionary<string, string>(parameters.Count);
        foreach (var (key, value) in parameters) texts[key] = GenericEventParameters.ToText(value);
        Sdk.TrackCustomEvent(eventName, texts);
    }

    public override void GenericCustomEvent(string eventName, int[]? ints, string[]? strings, float[]? floats, bool[]? bools)
    {
        var texts = new Dictionary<string, string>();
        GenericEventParameters.FillTexts(texts, ints, strings, floats, bools);
        Sdk.TrackCustomEvent(eventName, texts);
    }

    public override void LevelStart(int level, int stage) => Progression(InstallProgressionStatus.Started, level);

    public override void LevelComplete(int level, int stage) => Progression(InstallProgressionStatus.Completed, level);

    public override void LevelFail(int level, int stage) => Progression(InstallProgressionStatus.Failed, level);

    /// <summary>
    /// Level 7 is sent as "default", "level_7" and the number 7. The invariant culture keeps the
    /// text the same under any system language.
    /// </summary>
    private void Progression(InstallProgressionStatus status, int level) =>
        Sdk.TrackProgressionEvent(status, Environment, "level_" + level.ToString(System.Globalization.CultureInfo.InvariantCulture), level);

    /// <summary>Runs on the mediation SDK's thread; only hands records to the SDK.</summary>
    private void OnImpression(string placement, ImpressionRecord record, string type, InstallAdType adType)
    {
        // The map belongs to the pool: the finally block returns it even if tracking throws, and
        // it must not be touched after that.
        var map = ParameterMapPool.GetText();
        try
        {
            map["revenue"] = GenericEventParameters.ToText(record.Revenue);
            map["location"] = placement;
            map["type"] = type;
            map["eCPM"] = GenericEventParameters.ToText(record.Ecpm);
            map["network"] = record.NetworkName;
            Sdk.TrackCustomEvent("adImpression", map);
        }
        finally
        {
            ParameterMapPool.Release(map);
        }
        // Needs only the record and the placement, so it can run after the map has gone back.
        Sdk.TrackAdEvent(adType, record.NetworkName, placement, (double)record.Revenue);
    }
}
