/*
 * Tests windows, the stack service they share, and the manager that picks windows by game state.
 * Show puts a window on the stack in place of the one on top, while Push and Pop work on the stack
 * directly and may hide a window but do not show one. The manager listens to the state holder and
 * shows the windows whose target matches. Show and hide events go into one log, so the tests can
 * check their order.
 */
using Engine;

namespace Vastel.Framework.Tests.Managers;

public sealed class WindowTests : IDisposable
{
    private readonly GameHost _host = new();
    private readonly WindowServiceSO _service = Asset.Create<WindowServiceSO>();
    private readonly List<string> _log = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The object's active flag is set before the component is added, so a window can begin
    /// inactive. The log entries carry the name to tell windows apart.
    /// </summary>
    private GameWindow Window(string name, GameState target = GameState.LOADING, bool active = true)
    {
        var obj = new SceneObject(name);
        obj.SetActive(active);
        return obj.AddComponent<GameWindow>(w =>
        {
            w._windowService = _service;
            w.stateTarget = target;
            w.onShow.AddPersistentListener(() => _log.Add($"show {name}"));
            w.onHide.AddPersistentListener(() => _log.Add($"hide {name}"));
        });
    }

    [Fact]
    public void OnAnEmptyStackPushOnlyPushesAndPopHidesNothing()
    {
        Assert.Null(_service.Pop());
        var a = Window("a");
        _service.Push(a);
        // Push does not raise the show event of the window it is given.
        Assert.Empty(_log);
        Assert.Same(a, _service.Top);
    }

    [Fact]
    public void PushHidesTheTopAndPopHidesAndReturnsIt()
    {
        var a = Window("a");
        var b = Window("b");
        _service.Push(a);
        _service.Push(b);
        Assert.Equal(["hide a"], _log);
        Assert.False(a.SceneObject.ActiveSelf);

        // Pop hides the window it returns but does not show the one beneath: "a" is on top again,
        // yet the log has no "show a".
        Assert.Same(b, _service.Pop());
        Assert.Equal(["hide a", "hide b"], _log);
        Assert.Same(a, _service.Top);
    }

    [Fact]
    public void ShowingASecondWindowRemovesAndHidesTheFirst()
    {
        var a = Window("a", active: false);
        var b = Window("b", active: false);
        a.Show();
        b.Show();

        // The old window is hidden before the new one is shown. It also leaves the stack, which is
        // why the count is 1 and not 2.
        Assert.Equal(["show a", "hide a", "show b"], _log);
        Assert.False(a.SceneObject.ActiveSelf);
        Assert.True(b.SceneObject.ActiveSelf);
        Assert.Equal(1, _service.Count);
        Assert.Same(b, _service.Top);
    }

    [Fact]
    public void ShowingTheTopWindowAgainActivatesAndNotifiesWithoutTouchingTheStack()
    {
        var a = Window("a");
        a.Show();
        // Deactivating the object directly raises no hide event and leaves the stack alone. Show
        // then finds the window already on top, activates it and raises the event again without a
        // second push.
        a.SceneObject.SetActive(false);
        a.Show();
        Assert.Equal(["show a", "show a"], _log);
        Assert.True(a.SceneObject.ActiveSelf);
        Assert.Equal(1, _service.Count);
    }

    [Fact]
    public void AWindowHiddenDirectlyStaysOnTheStackUntilASwitchRemovesIt()
    {
        var a = Window("a");
        var b = Window("b");
        a.Show();
        a.Hide();
        Assert.Same(a, _service.Top);

        b.Show();
        // The second "hide a" comes from the switch to "b", which hides the window on top of the
        // stack even if it is already hidden.
        Assert.Equal(["show a", "hide a", "hide a", "show b"], _log);
        Assert.Equal(1, _service.Count);
    }

    [Fact]
    public void ClearEmptiesWithoutHidingAndLoadingStartsEmpty()
    {
        var a = Window("a");
        a.Show();
        _service.Clear();
        Assert.Equal(0, _service.Count);
        Assert.True(a.SceneObject.ActiveSelf);

        var fresh = new WindowServiceSO();
        // Fills the stack before the asset is loaded, to show that loading clears any windows left
        // in it.
        fresh._windowStack.Push(a);
        _host.Assets.Add(fresh);
        _host.Assets.Load();
        Assert.Equal(0, fresh.Count);
    }

    [Fact]
    public void ADestroyedWindowIsNeitherShownNorHidden()
    {
        var a = Window("a");
        SceneObject.DestroyImmediate(a.SceneObject);
        // Calls on a destroyed window must return without an exception, without raising events and
        // without pushing it onto the stack.
        a.Show();
        a.Hide();
        Assert.Empty(_log);
        Assert.Equal(0, _service.Count);
    }

    [Fact]
    public void WindowManagerShowsTheWindowsOfTheStateIncludingInactiveOnes()
    {
        var manager = new SceneObject("state").AddComponent<GameStateManager>();
        var menu = Window("menu", GameState.LOADING, active: false);
        var hud = Window("hud", GameState.PLAYING);
        var over = Window("over", GameState.GAME_OVER, active: false);
        new SceneObject("windows").AddComponent<WindowManager>(m => m.gameStateManager = manager);

        // The state holder begins in LOADING, so adding the manager is enough to show the inactive
        // "menu" and hide the active "hud", with no state change needed.
        Assert.True(menu.SceneObject.ActiveSelf);
        Assert.False(hud.SceneObject.ActiveSelf);
        Assert.False(over.SceneObject.ActiveSelf);

        manager.SetState(GameState.GAME_OVER);
        Assert.False(menu.SceneObject.ActiveSelf);
        Assert.True(over.SceneObject.ActiveSelf);
    }

    [Fact]
    public void UnderWindowManagerOnlyTheLastWindowOfAStateStaysVisible()
    {
        var manager = new SceneObject("state").AddComponent<GameStateManager>();
        var first = Window("first", GameState.PLAYING);
        var second = Window("second", GameState.PLAYING);
        new SceneObject("windows").AddComponent<WindowManager>(m => m.gameStateManager = manager);

        // Both windows match PLAYING and are shown in turn. They share one stack service, so
        // showing "second" removes and hides "first".
        manager.SetState(GameState.PLAYING);

        Assert.False(first.SceneObject.ActiveSelf);
        Assert.True(second.SceneObject.ActiveSelf);
    }

    [Fact]
    public void GameStateManagerIgnoresTheCurrentState()
    {
        var manager = new SceneObject("state").AddComponent<GameStateManager>();
        var heard = new List<GameState>();
        manager.onChangeGameState.AddListener(heard.Add);
        // LOADING is the starting state, so this call changes nothing. Of the two READY calls only
        // the first raises the event.
        manager.SetState(GameState.LOADING);
        manager.SetState(GameState.READY);
        manager.SetState(GameState.READY);
        Assert.Equal([GameState.READY], heard);
    }
}
