/*
 * Turns level and custom events into game-analytics SDK calls, and reads the SDK's remote values
 * and A/B test ids. The constructor starts the SDK through Init and only then subscribes to
 * impression revenue, if asked to. Level calls share one shape, the application version followed
 * by the padded level number, and differ in the status and in the score or fields they add.
 */
using System.Collections;
using System.Globalization;
using Engine;
using Zorbel.Sdk.GameEvents;

namespace Vastel.Framework.Module.GameEvents;

/// <summary>The game-analytics SDK behind the framework: progression by level number, design events, remote values.</summary>
[Service(ServiceType.SINGLE)]
public sealed class GameEventsAnalyticsService : IInitializer
{
    private readonly GameEventsSdk _sdk;

    public GameEventsAnalyticsService(bool useImpressionRevenue) : this(useImpressionRevenue, GameEventsSdk.Instance)
    {
    }

    public GameEventsAnalyticsService(bool useImpressionRevenue, GameEventsSdk sdk)
    {
        _sdk = sdk;
        Init();
        if (useImpressionRevenue) _sdk.SubscribeImpressionRevenue();
    }

    public void Init() => _sdk.Initialize();

    /// <summary>
    /// Repeats the Init call the constructor has made, then yields once. It does not wait for
    /// remote values; RemoteConfigAreReady tells when those can be read.
    /// </summary>
    public IEnumerator Initialize()
    {
        Init();
        yield return null;
    }

    /// <summary>The level as at least five digits: 7 gives 00007.</summary>
    public static string LevelText(int level) => level.ToString("00000", CultureInfo.InvariantCulture);

    public void StartLevel(int level) =>
        _sdk.AddProgressionEvent(GameEventsProgressionStatus.Start, Application.Version, LevelText(level));

    public void LevelFail(int level) =>
        _sdk.AddProgressionEvent(GameEventsProgressionStatus.Fail, Application.Version, LevelText(level));

    /// <summary>
    /// The null stands where LevelCompleted passes its score, so a failure with fields carries no
    /// score.
    /// </summary>
    public void LevelFail(int level, IDictionary<string, object?> fields) =>
        _sdk.AddProgressionEvent(GameEventsProgressionStatus.Fail, Application.Version, LevelText(level), null, fields);

    public void LevelCompleted(int level, int score) =>
        _sdk.AddProgressionEvent(GameEventsProgressionStatus.Complete, Application.Version, LevelText(level), score);

    public void SendCustom(string eventName, IDictionary<string, object?>? fields) => _sdk.AddDesignEvent(eventName, fields, false);

    public bool RemoteConfigAreReady() => _sdk.IsRemoteConfigsReady();

    public string? GetRemoteConfig(string key) => _sdk.GetRemoteConfigsValueAsString(key);

    public string GetABTestID() => _sdk.GetABTestingId();

    public string GetABVariant() => _sdk.GetABTestingVariantId();
}
