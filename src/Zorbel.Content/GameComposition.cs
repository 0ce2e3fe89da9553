using Engine;
using Vastel.Framework;
using Zorbel.Content.Assets;
using Zorbel.Content.Scenes.Flight;
using Zorbel.Content.Scenes.Hangar;
using Zorbel.Content.Tables;
using Zorbel.Flow;

namespace Zorbel.Content;

/// <summary>
/// The composition root: registers the game's scenes (and, as they arrive, its assets) on a host.
/// The desktop executable and the tests both start the game through here.
/// </summary>
public static class GameComposition
{
    /// <summary>Registers everything the game needs on <paramref name="host"/>.</summary>
    public static void Compose(GameHost host)
    {
        GameAssets.Create(host);
        AnalyticsAssets.Compose(host);
        CashTransactions.Of(host);
        RemoteValuesAssets.Compose(host);
        AdsAssets.Compose(host);
        HangarAssets.Create(host);
        GameAudio.Create(host);
        GameTexts.Create(host);
        RocketAssets.Create(host);
        // Every table is read now, so a bad one stops start-up rather than the first flight.
        TradeAssets.Of(host);
        FlightAssets.Of(host);
        FlowAssets.Of(host);
        // The per-scene services follow this host's scenes from its first screen on.
#pragma warning disable CS0618
        using (host.MakeCurrent()) _ = ServiceContainer.Instance;
#pragma warning restore CS0618
        NotificationAssets.Of(host);
        host.Scenes.Register(SceneNames.Hangar, HangarScene.Build);
        host.Scenes.Register(SceneNames.Flight, FlightScene.Build);
    }

    /// <summary>
    /// Starts reading every content table on worker threads, so that composing (after the window has opened)
    /// finds them read; a bad table still stops the start where it is composed.
    /// </summary>
    public static void ReadTablesAhead()
    {
        ContentFiles.Prefetch<AstronautTable>(AstronautTable.FileName);
        ContentFiles.Prefetch<PartsTable>(PartsTable.FileName);
        ContentFiles.Prefetch<HangarTable>(HangarTable.FileName);
        ContentFiles.Prefetch<TranslationTable>(TranslationTable.FileName);
        ContentFiles.Prefetch<MergeTable>(MergeTable.FileName);
        ContentFiles.Prefetch<FactoryTable>(FactoryTable.FileName);
        ContentFiles.Prefetch<LevelTable>(LevelTable.FileName);
    }

    /// <summary>Composes the game and opens the first screen.</summary>
    public static void Start(GameHost host)
    {
        Compose(host);
        using (host.MakeCurrent()) FlowAssets.Of(host).ToHangar();
    }
}
