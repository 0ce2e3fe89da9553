using Zorbel.Sdk.Analytics;
using Zorbel.Sdk.RemoteConfig;

namespace Zorbel.Sdk.GameEvents;

/// <summary>
/// Desktop stand-in for the game-analytics SDK: design and progression events land as JSON lines in
/// "game-events.jsonl"; remote values come from <see cref="RemoteValues"/>, fetched once after start.
/// </summary>
public sealed class GameEventsSdk(EventFile events, RemoteValuesSource remoteValues)
{
    public const string FileName = "game-events.jsonl";

    private volatile bool _initialized;

    /// <summary>The SDK of the running game.</summary>
    public static GameEventsSdk Instance { get; set; } = new(new EventFile(FileName), new RemoteValuesSource());

    public EventFile Events { get; } = events;

    public RemoteValuesSource RemoteValues { get; } = remoteValues;

    public bool IsInitialized => _initialized;

    /// <summary>The impression-revenue integration for the other mediation network was switched on.</summary>
    public bool ImpressionRevenueSubscribed { get; private set; }

    /// <summary>Starts the SDK (once) and its own fetch of the remote values.</summary>
    public void Initialize()
    {
        if (_initialized) return;
        _initialized = true;
        Events.Append("initialize", "sdk");
        RemoteValues.Refresh();
    }

    public void SubscribeImpressionRevenue() => ImpressionRevenueSubscribed = true;

    public void AddDesignEvent(string eventId, IDictionary<string, object?>? customFields = null, bool mergeFields = false) =>
        Events.Append("design", eventId, customFields);

    public void AddProgressionEvent(GameEventsProgressionStatus status, string progression01, string progression02,
        int? score = null, IDictionary<string, object?>? customFields = null)
    {
        var p = new List<KeyValuePair<string, object?>>
        {
            new("status", status.ToString()),
            new("progression01", progression01),
            new("progression02", progression02),
        };
        if (score != null) p.Add(new("score", score.Value));
        if (customFields != null) p.AddRange(customFields);
        Events.Append("progression", status.ToString(), p);
    }

    public bool IsRemoteConfigsReady() => RemoteValues.HasValues;

    /// <summary>The remote value under <paramref name="key"/>, or null when the SDK holds none.</summary>
    public string? GetRemoteConfigsValueAsString(string key) => RemoteValues.TryGetValue(key, out var v) ? v : null;

    public string GetABTestingId() => RemoteValues.TryGetValue("ab_test_id", out var v) ? v ?? "" : "";

    public string GetABTestingVariantId() => RemoteValues.TryGetValue("ab_variant", out var v) ? v ?? "" : "";
}
