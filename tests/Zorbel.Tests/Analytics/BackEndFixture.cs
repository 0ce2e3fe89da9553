/*
 * Wires four analytics adapters to recorders so a test can make one call and read back what each
 * back-end sent. The company adapter records in memory, while the other three write event files
 * into one temporary folder. The constructor builds SDKs first, then adapters around them, and
 * loads the store last. Tests pick an adapter with Service and read its result with Sent, using
 * the same short name for both.
 */
using Engine;
using Orvane.Analytics;
using Vastel.Framework;
using Vastel.Framework.Module.AppEvents;
using Vastel.Framework.Module.GameEvents;
using Vastel.Framework.Module.InstallAnalytics;
using Zorbel.Analytics;
using Zorbel.Sdk.Analytics;
using Zorbel.Sdk.AppEvents;
using Zorbel.Sdk.GameEvents;
using Zorbel.Sdk.InstallAnalytics;
using Zorbel.Sdk.Mediation;
using Zorbel.Sdk.RemoteConfig;
using Zorbel.Testing;

namespace Zorbel.Tests.Analytics;

/// <summary>The four analytics back-ends over stand-in SDKs writing into a temporary folder.</summary>
public sealed class BackEndFixture : IDisposable
{
    /// <summary>
    /// Comes back as "progression01" in the expected game events, so changing it breaks those
    /// texts.
    /// </summary>
    public const string Version = "1.2.3";

    public readonly TempFolder Folder = new();
    public readonly RecordingLogger Company = new();
    /// <summary>
    /// Shared by the company and install adapters, so one raised impression can reach both.
    /// </summary>
    public readonly MediationImpressions Impressions = new();
    public readonly GameEventsSdk GameEventsSdk;
    public readonly InstallAnalyticsSdk InstallSdk;
    public readonly AppEventsSdk AppEventsSdk;
    public readonly OrvaneAnalyticsServiceSO Orvane;
    public readonly GameEventsAnalyticsServiceSO GameEvents;
    public readonly InstallAnalyticsServiceSO Install;
    public readonly AppEventsServiceSO AppEvents;
    private readonly AssetStore _store = new();

    public BackEndFixture()
    {
        Application.Version = Version;
        GameEventsSdk = new GameEventsSdk(new EventFile("game.jsonl", Folder.Path), new RemoteValuesSource { Folder = Folder.Path });
        // A zero delay spares the tests a wait for start-up.
        InstallSdk = new InstallAnalyticsSdk(new EventFile("install.jsonl", Folder.Path), new RemoteValuesSource { Folder = Folder.Path }) { InitializationDelay = TimeSpan.Zero };
        AppEventsSdk = new AppEventsSdk(new EventFile("app.jsonl", Folder.Path)) { InitializationDelay = TimeSpan.Zero };
        Orvane = _store.Add(new OrvaneAnalyticsServiceSO { Manager = new AnalyticsManager(null, Company), Impressions = Impressions });
        GameEvents = _store.Add(new GameEventsAnalyticsServiceSO { Sdk = GameEventsSdk });
        Install = _store.Add(new InstallAnalyticsServiceSO { Sdk = InstallSdk, Impressions = Impressions });
        AppEvents = _store.Add(new AppEventsServiceSO { Sdk = AppEventsSdk });
        // Loading comes after the four adapters have their SDKs and impression source set.
        _store.Load();
    }

    /// <summary>What a back-end sent, one text per event, start-up lines left out.</summary>
    public List<string> Sent(string backEnd) => backEnd switch
    {
        "orvane" => Company.Calls,
        "game" => Lines(GameEventsSdk.Events),
        "install" => Lines(InstallSdk.Events),
        "app" => Lines(AppEventsSdk.Events),
        _ => throw new ArgumentException(backEnd),
    };

    /// <summary>
    /// Takes the same names as Sent; an unknown name throws, so a typo cannot pass as "nothing
    /// sent".
    /// </summary>
    public AbstractAnalyticsServiceSO Service(string backEnd) => backEnd switch
    {
        "orvane" => Orvane,
        "game" => GameEvents,
        "install" => Install,
        "app" => AppEvents,
        _ => throw new ArgumentException(backEnd),
    };

    /// <summary>
    /// Matches on the raw JSON text, so the filter depends on the kind being written without
    /// spaces. The file is read again on each call.
    /// </summary>
    private static List<string> Lines(EventFile file) =>
        file.ReadLines().Where(l => !l.Contains("\"kind\":\"initialize\"") && !l.Contains("\"kind\":\"activate\"")).ToList();

    public void Dispose()
    {
        // Adapters are unloaded before the folder their SDKs write to is disposed.
        _store.Unload();
        Folder.Dispose();
    }
}
