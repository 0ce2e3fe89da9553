using Engine;
using Zorbel.Content;

namespace Zorbel.PlayThrough.Tests;

[Collection(GameCollection.Name)]
public sealed class StartUpTests
{
    [Fact]
    public void A_fresh_install_opens_the_hangar_and_a_restart_keeps_what_was_saved()
    {
        using var game = GameSession.Fresh();
        Assert.Contains(game.Host.Scenes.LoadedScenes, s => s.Name == SceneNames.Hangar);
        game.Require(Content.Scenes.HangarScene.LaunchButtonName);

        game.Preferences.SetInt("play_through_marker", 7);
        game.Restart();

        Assert.Equal(7, game.Preferences.GetInt("play_through_marker"));
        Assert.Contains(game.Host.Scenes.LoadedScenes, s => s.Name == SceneNames.Hangar);
    }
}
