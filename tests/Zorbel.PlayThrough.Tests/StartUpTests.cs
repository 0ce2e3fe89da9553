using Engine;
using Zorbel.Content;
using Zorbel.Content.Scenes.Flight;
using Zorbel.Content.Scenes.Hangar;
using Zorbel.Flow;

namespace Zorbel.PlayThrough.Tests;

[Collection(GameCollection.Name)]
public sealed class StartUpTests
{
    [Fact]
    public void A_fresh_install_opens_the_hangar_and_a_restart_keeps_what_was_saved()
    {
        using var game = GameSession.Fresh();
        Assert.Contains(game.Host.Scenes.LoadedScenes, s => s.Name == SceneNames.Hangar);
        game.Require(HangarScene.LaunchButtonName);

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
        game.Step(2);
        Assert.Equal(SceneNames.Hangar, game.Host.Scenes.ActiveScene.Name);
        game.Require(HangarScene.LaunchButtonName);
    }
}
