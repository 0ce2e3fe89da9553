/*
 * Checks how the game comes up: which scene is loaded after a fresh start, after a restart and
 * after a trip to the flight and back, and how the asset bundles hang on their host. The bundle
 * test compares references, so it proves that one host yields the same instance, whereas the scene
 * tests go through real clicks and compare scene names.
 */
using Engine;
using Zorbel.Content.Assets;
using Zorbel.Content.Scenes.Flight;
using Zorbel.Content.Scenes.Hangar;
using Zorbel.Flow;

namespace Zorbel.PlayThrough.Tests;

[Collection(GameCollection.Name)]
public sealed class StartUpTests
{
    [Fact]
    public void The_asset_bundles_live_on_their_host_made_once_and_missing_from_a_host_never_composed()
    {
        using var game = GameSession.Fresh();
        var hangar = HangarAssets.Of(game.Host);
        // Create on a host that already has its bundle must return the existing one; a second
        // instance would split the state between callers.
        Assert.Same(hangar, HangarAssets.Create(game.Host));
        Assert.Same(GameAssets.Of(game.Host), GameAssets.Create(game.Host));
        Assert.Same(RocketAssets.Of(game.Host), RocketAssets.Create(game.Host));
        Assert.Same(TradeAssets.Of(game.Host), TradeAssets.Of(game.Host));

        // A host with nothing composed on it must fail loudly, with the bundle's name in the
        // message, instead of quietly building one.
        using var bare = new GameHost();
        var error = Assert.Throws<InvalidOperationException>(() => HangarAssets.Of(bare));
        Assert.Contains(nameof(HangarAssets), error.Message);
        Assert.Throws<InvalidOperationException>(() => GameAssets.Of(bare));
        // Asked again after the failures on the bare host, to show that the lookup goes by host
        // and the first one is untouched.
        Assert.Same(hangar, HangarAssets.Of(game.Host));
    }

    [Fact]
    public void A_fresh_install_opens_the_hangar_and_a_restart_keeps_what_was_saved()
    {
        using var game = GameSession.Fresh();
        Assert.Contains(game.Host.Scenes.LoadedScenes, s => s.Name == SceneNames.Hangar);
        game.Require(HangarScene.LaunchButtonName);

        // An arbitrary value under a key of the test's own, so finding 7 after the restart can
        // only come from the save.
        game.Preferences.SetInt("play_through_marker", 7);
        game.Restart();

        Assert.Equal(7, game.Preferences.GetInt("play_through_marker"));
        Assert.Contains(game.Host.Scenes.LoadedScenes, s => s.Name == SceneNames.Hangar);
    }

    [Fact]
    public void Launch_opens_the_flight_and_its_back_button_returns_to_the_hangar()
    {
        using var game = GameSession.Fresh();
        game.Click(HangarScene.LaunchButtonName);
        game.Step(2);
        Assert.Equal(SceneNames.Flight, game.Host.Scenes.ActiveScene.Name);

        game.Click(FlightScene.BackButtonName);
        // The scene change isn't finished within the click, so a few frames must pass before the
        // active scene is read.
        game.Step(2);
        Assert.Equal(SceneNames.Hangar, game.Host.Scenes.ActiveScene.Name);
        game.Require(HangarScene.LaunchButtonName);
    }
}
