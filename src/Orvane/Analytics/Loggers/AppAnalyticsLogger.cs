/*
 * Translates analytics calls into SDK calls and holds them back until the SDK is ready. Each
 * public method wraps its SDK call in a closure and gives it to WhenReady, which runs it at once
 * or leaves it with the initialiser. Event parameters are converted before that point, while the
 * SDK itself is looked up only when the closure runs.
 */
using Orvane.AppAnalytics;
using Orvane.Core;
using Zorbel.Sdk.AppAnalytics;

namespace Orvane.Analytics.Loggers;

/// <summary>
/// Hands everything to the app-analytics SDK. Until the SDK has started, each call is built now and queued
/// behind the initialiser, so a caller's parameter map is never held; the queue runs in call order.
/// </summary>
public sealed class AppAnalyticsLogger : IAnalyticsLogger
{
    /// <summary>
    /// Null together with _sdk when the parameterless constructor is used; the two properties below
    /// then fall back to the shared AppAnalyticsInitializer.
    /// </summary>
    private readonly IInitializable? _initializer;
    private readonly AppAnalyticsSdk? _sdk;

    public AppAnalyticsLogger()
    {
    }

    /// <summary>A logger bound to its own initialiser and SDK instead of the game's.</summary>
    public AppAnalyticsLogger(IInitializable initializer, AppAnalyticsSdk sdk)
    {
        _initializer = initializer;
        _sdk = sdk;
    }

    private IInitializable Initializer => _initializer ?? AppAnalyticsInitializer.Instance;

    /// <summary>
    /// Read on each use, so a queued call goes to the SDK the initialiser holds when the call
    /// finally runs.
    /// </summary>
    private AppAnalyticsSdk Sdk => _sdk ?? AppAnalyticsInitializer.Instance.Sdk;

    public void LogEvent(string name) => WhenReady(() => Sdk.LogEvent(name));

    public void LogEvent(string name, IDictionary<string, object>? parameters)
    {
        // Converted outside the closure: the caller may change or reuse its map before a queued
        // call runs.
        var converted = Convert(parameters);
        WhenReady(() => Sdk.LogEvent(name, converted));
    }

    public void LogAdImpression(AdImpressionData data)
    {
        var p = new List<AppAnalyticsParameter>();
        AddText(p, AppAnalyticsSdk.ParameterAdPlatform, data.AdPlatform);
        // Currency is sent only alongside a revenue, since it has no meaning without the value. A
        // revenue of 0 is still sent; only null is left out.
        if (data.Revenue is { } revenue)
        {
            AddText(p, AppAnalyticsSdk.ParameterCurrency, data.Currency);
            p.Add(new AppAnalyticsParameter(AppAnalyticsSdk.ParameterValue, revenue));
        }
        AddText(p, AppAnalyticsSdk.ParameterAdFormat, data.AdType);
        AddText(p, AppAnalyticsSdk.ParameterAdSource, data.AdNetwork);
        AddText(p, AppAnalyticsSdk.ParameterAdUnitName, data.AdUnitName);
        if (data.LifetimeRevenue is { } lifetime) p.Add(new AppAnalyticsParameter("lifetime_revenue", lifetime));
        AddText(p, "ad_impression_id", data.ImpressionId);
        AddText(p, "country", data.Country);
        AddText(p, "ab_group", data.AbGroup);
        AddText(p, "segment_name", data.SegmentName);
        AddText(p, "placement", data.Placement);
        AddText(p, "ad_unit_id", data.AdUnitId);
        AddText(p, "precision", data.Precision);
        var parameters = p.ToArray();
        WhenReady(() => Sdk.LogEvent(AppAnalyticsSdk.EventAdImpression, parameters));
    }

    public void SetUserId(string userId) => WhenReady(() => Sdk.SetUserId(userId));

    public void SetUserProperty(string name, string value) => WhenReady(() => Sdk.SetUserProperty(name, value));

    private void WhenReady(Action call)
    {
        // A ready SDK is called on the caller's thread before this returns. Otherwise the call
        // waits for initialisation, and the game's initialiser announces that only when the
        // dependency check reports Available.
        if (Initializer.IsInitialized) call();
        else Initializer.RunOnInitialized(call);
    }

    private static void AddText(List<AppAnalyticsParameter> p, string name, string? value)
    {
        // Missing text is left out entirely, so an impression carries only the parameters that
        // have a value.
        if (!string.IsNullOrEmpty(value)) p.Add(new AppAnalyticsParameter(name, value));
    }

    /// <summary>One SDK parameter per entry in map order, typed as the SDK takes them.</summary>
    internal static AppAnalyticsParameter[] Convert(IDictionary<string, object>? parameters)
    {
        // A null map gives an empty array, so the SDK call needs no null case.
        if (parameters == null) return [];
        var result = new AppAnalyticsParameter[parameters.Count];
        int i = 0;
        // Booleans become 1 or 0, and a null value becomes the text "null". A ulong above
        // long.MaxValue wraps to a negative number, so ulong.MaxValue is sent as -1. Types without
        // their own case, such as decimal, go as culture-independent text: 1.5m becomes "1.5" on
        // every device.
        foreach (var (key, value) in parameters)
            result[i++] = value switch
            {
                null => new AppAnalyticsParameter(key, "null"),
                bool b => new AppAnalyticsParameter(key, b ? 1L : 0L),
                int v => new AppAnalyticsParameter(key, v),
                long v => new AppAnalyticsParameter(key, v),
                uint v => new AppAnalyticsParameter(key, v),
                ulong v => new AppAnalyticsParameter(key, unchecked((long)v)),
                float v => new AppAnalyticsParameter(key, v),
                double v => new AppAnalyticsParameter(key, v),
                _ => new AppAnalyticsParameter(key, System.Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture) ?? ""),
            };
        return result;
    }
}
