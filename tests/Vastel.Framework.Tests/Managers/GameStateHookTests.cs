/*
 * Tests the components that link scene objects to the game state, and the level service that keeps
 * progress in preferences. Actions and listeners find the state holder of the scene through the
 * service container, so no test wires them to it by hand. That container outlives a test, and it
 * is released both before and after each one to keep an earlier holder from being found.
 */
using Engine;

namespace Vastel.Framework.Tests.Managers;

[Collection(ProcessWideCollection.Name)]
public sealed class GameStateHookTests : IDisposable
{
    private readonly GameHost _host = new();

    public GameStateHookTests() => ServiceContainer.Instance.Release();

    public void Dispose()
    {
        ServiceContainer.Instance.Release();
        _host.Dispose();
    }

    [Fact]
    public void ActionsSetTheSceneStateAndListenersHearTheirTargetEvenWhenTheyWakeFirst()
    {
        var heard = new List<string>();
        ChangeGameStateAction? toPlaying = null, toWin = null;
        _host.Scenes.Register("level", _ =>
        {
            // The listener comes before the holder, so only its start finds it.
            new SceneObject("listener").AddComponent<ChangeGameStateListener>(l =>
            {
                l.target = GameState.WIN;
                l.onGameState.AddPersistentListener(() => heard.Add("win"));
            });
            new SceneObject("state").AddComponent<GameStateManager>()
                .onChangeGameState.AddPersistentListener(s => heard.Add(s.ToString()));
            toPlaying = new SceneObject("play").AddComponent<ChangeGameStateAction>(a => a.state = GameState.PLAYING);
            toWin = new SceneObject("win").AddComponent<ChangeGameStateAction>(a => a.state = GameState.WIN);
        });
        _host.Scenes.Load("level");
        // Runs the start step, in which the listener finds the holder. Without it the listener
        // would not be connected when the actions execute.
        _host.Step(0.02);

        toPlaying!.Execute();
        // The state is already PLAYING, so this call must raise no second event.
        toPlaying.Execute();
        toWin!.Execute();

        // "WIN" precedes "win" because the holder's own handler was added while the scene was
        // built, before the listener connected.
        Assert.Equal(["PLAYING", "WIN", "win"], heard);
    }

    [Fact]
    public void AnActionWithoutAStateHolderDoesNothing()
    {
        _host.Scenes.Register("empty", _ => { });
        _host.Scenes.Load("empty");
        var action = new SceneObject("a").AddComponent<ChangeGameStateAction>(a => a.state = GameState.WIN);
        action.Execute();
        Assert.Null(ServiceContainer.Instance.GetFromScene<GameStateManager>());
    }

    [Fact]
    public void PlainLevelServiceUsesItsFixedKeys()
    {
        var service = new LevelService();
        Assert.Equal(1, service.CurrentLevel);
        Assert.False(service.DidTutorial);
        // Reading takes 7 as true, although writing true stores 1.
        _host.Preferences.SetInt("TUTORIAL", 7);
        Assert.True(service.DidTutorial);

        service.CurrentLevel = 4;
        service.DidTutorial = false;
        Assert.Equal(4, _host.Preferences.GetInt("LEVEL", 0));
        // The default of -1 tells a stored 0 from a missing key.
        Assert.Equal(0, _host.Preferences.GetInt("TUTORIAL", -1));
        service.DidTutorial = true;
        Assert.Equal(1, _host.Preferences.GetInt("TUTORIAL", -1));
    }
}
