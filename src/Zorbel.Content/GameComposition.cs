using Engine;
using Zorbel.Content.Assets;
using Zorbel.Content.Scenes.Flight;
using Zorbel.Content.Scenes.Hangar;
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
        NotificationAssets.Of(host);
        host.Scenes.Register(SceneNames.Hangar, HangarScene.Build);
        host.Scenes.Register(SceneNames.Flight, FlightScene.Build);
    }

    /// <summary>Composes the game and opens the first screen.</summary>
    public static void Start(GameHost host)
    {
        Compose(host);
        using (host.MakeCurrent()) host.Scenes.Load(SceneNames.Hangar);
    }
}
