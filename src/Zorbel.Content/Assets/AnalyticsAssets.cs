using Engine;
using Orvane.AppAnalytics;
using Vastel.Framework;
using Vastel.Framework.Module.AppEvents;
using Vastel.Framework.Module.GameEvents;
using Vastel.Framework.Module.InstallAnalytics;
using Zorbel.Analytics;
using Zorbel.Sdk.Mediation;

namespace Zorbel.Content.Assets;

/// <summary>
/// The analytics fan-out the game's commands report to, with its four back-ends: the game-analytics SDK
/// (behind the generic-event translator), the install-and-revenue SDK, the app-events SDK (levels only) and
/// the company package (custom events only). Also the install event, sent once per installation.
/// </summary>
public sealed class AnalyticsAssets
{
    private AnalyticsAssets(GameHost host)
    {
        var store = host.Assets;
        GameEvents = store.Add(new GameEventsAnalyticsServiceSO { Name = "GameEventsAnalytics" });
        Translator = store.Add(new AnalyticsTranslatorEventServiceSO
        {
            Name = "GameEventsTranslator",
            _analyticsService = GameEvents,
            _genericEventTranslations =
            [
                new GenericEventTranslationSet { EventName = "FLIGHT_END", Integers = ["level", "distance", "cash"], Strings = ["result"] },
                new GenericEventTranslationSet { EventName = "BOOST", Integers = ["level"], Strings = ["kind"] },
            ],
        });
        Install = store.Add(new InstallAnalyticsServiceSO { Name = "InstallAnalytics", Impressions = Impressions });
        AppEvents = store.Add(new AppEventsServiceSO { Name = "AppEventsAnalytics" });
        Company = store.Add(new OrvaneAnalyticsServiceSO { Name = "OrvaneAnalytics", Impressions = Impressions });
        Service = store.Add(new AnalyticsServiceSO
        {
            Name = "AnalyticsService",
            _concreteServices =
            [
                new AnalyticsServiceSO.AnalyticsServiceConfig { Service = Translator, CanSentProgressionEvents = true, CanSentCustomEvents = true },
                new AnalyticsServiceSO.AnalyticsServiceConfig { Service = Install, CanSentProgressionEvents = true, CanSentCustomEvents = true, IgnoredEvents = ["adRequest"] },
                new AnalyticsServiceSO.AnalyticsServiceConfig { Service = AppEvents, CanSentProgressionEvents = true, CanSentCustomEvents = false },
                // The game's level commands report every start, failure and completion as a custom event of
                // its own (with the attempts and the cause); the company package names its progression calls
                // the same, so taking both would count each level event twice in its tally.
                new AnalyticsServiceSO.AnalyticsServiceConfig { Service = Company, CanSentProgressionEvents = false, CanSentCustomEvents = true },
            ],
        });
    }

    /// <summary>The ad impressions of this run's mediation SDK, heard by the back-ends that report revenue.</summary>
    public MediationImpressions Impressions { get; } = new();

    /// <summary>What the game's commands report to.</summary>
    public AnalyticsServiceSO Service { get; }

    public GameEventsAnalyticsServiceSO GameEvents { get; }
    public AnalyticsTranslatorEventServiceSO Translator { get; }
    public InstallAnalyticsServiceSO Install { get; }
    public AppEventsServiceSO AppEvents { get; }
    public OrvaneAnalyticsServiceSO Company { get; }

    /// <summary>The analytics of <paramref name="host"/>; the composition makes them at start.</summary>
    public static AnalyticsAssets Of(GameHost host) => host.Services.Get<AnalyticsAssets>();

    /// <summary>Makes the analytics assets, starts the SDKs that start with the game, and sends the install event once.</summary>
    public static void Compose(GameHost host)
    {
        bool made = false;
        var content = host.Services.GetOrAdd(() =>
        {
            made = true;
            using var scope = host.MakeCurrent();
            return new AnalyticsAssets(host);
        });
        if (!made) return;
        using (host.MakeCurrent())
        {
            host.Assets.Load();
            content.GameEvents.Service?.Init();
            var keeper = new SceneObject(host, "AnalyticsStart");
            keeper.KeepAlive();
            keeper.AddComponent<UserInstallEventSender>();
        }
        host.Scenes.SceneLoaded += StartAppAnalytics;
    }

    // The app-analytics SDK starts after the first scene has loaded.
    private static void StartAppAnalytics(Scene scene, LoadSceneMode mode) => AppAnalyticsInitializer.RuntimeInitialize();
}
