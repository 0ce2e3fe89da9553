/*
 * Opens and closes GameWindow objects on one WindowStack and checks which is shown, which is on
 * top and in what order the close callbacks run. The stack and the windows share one
 * WindowServiceSO, and the Open helper passes a callback that adds the window's name to _closed.
 * Windows are closed through the stack, by switching themselves off or by being destroyed, and the
 * stack must keep at most its top one showing.
 */
using Engine;
using Engine.UI;
using Vastel.Framework;
using Zorbel.UI;

namespace Zorbel.Tests.UI;

/// <summary>The window stack over one screen: what shows when a window closes, however it closes.</summary>
public sealed class WindowStackTests : IDisposable
{
    private readonly GameHost _host = new();
    private readonly WindowServiceSO _service = Asset.Create<WindowServiceSO>("Windows");
    private readonly WindowStack _stack;
    private readonly List<string> _closed = new();

    public WindowStackTests()
    {
        _stack = new SceneObject(_host, "Stack").AddComponent<WindowStack>(s => s._windowService = _service);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The object is switched off before the component is added, so a window starts hidden and only
    /// opening it makes it show.
    /// </summary>
    private GameWindow Window(string name, Canvas? canvas = null)
    {
        var o = new SceneObject(_host, name, canvas?.Transform);
        o.SetActive(false);
        return o.AddComponent<GameWindow>(w => w._windowService = _service);
    }

    private void Open(GameWindow w) => _stack.Open(w, () => _closed.Add(w.SceneObject.Name));

    private static bool Shown(GameWindow w) => w.SceneObject.ActiveSelf;

    [Fact]
    public void A_window_opened_over_another_hides_it_and_closing_the_top_shows_it_again()
    {
        var a = Window("A");
        var b = Window("B");
        Open(a);
        Open(b);
        Assert.Equal((false, true, 2), (Shown(a), Shown(b), _stack.Count));
        Assert.Same(b, _stack.Top);

        Assert.True(_stack.CloseTop());
        Assert.Equal((true, false), (Shown(a), Shown(b)));
        Assert.Same(a, _stack.Top);
        Assert.True(_stack.CloseTop());
        // CloseTop returns false once the stack is empty, and no further callback runs.
        Assert.False(_stack.CloseTop());
        Assert.Equal(["B", "A"], _closed);
    }

    [Fact]
    public void Closing_a_window_under_the_top_leaves_the_top_as_it_is()
    {
        var a = Window("A");
        var b = Window("B");
        int shows = 0;
        b.onShow.AddPersistentListener(() => shows++);
        Open(a);
        Open(b);
        _stack.Close(a);
        // B's onShow ran once, when it opened; closing A beneath it must not show B a second time.
        Assert.Equal((false, true, 1, 1), (Shown(a), Shown(b), _stack.Count, shows));
        Assert.Equal(["A"], _closed);
        // Closing what is not open does nothing.
        _stack.Close(a);
        Assert.Equal(["A"], _closed);
    }

    [Fact]
    public void A_window_that_switched_itself_off_or_went_away_counts_as_closed()
    {
        var a = Window("A");
        var b = Window("B");
        var c = Window("C");
        Open(a);
        Open(b);
        Open(c);
        // The window is switched off directly, without a call to the stack, yet B comes back and
        // C's callback still runs.
        c.SceneObject.SetActive(false);
        Assert.Same(b, _stack.Top);
        Assert.True(Shown(b));
        Assert.Equal(["C"], _closed);

        // A window under the top that is destroyed is dropped; the top one closing then shows the next live one.
        SceneObject.DestroyImmediate(a.SceneObject);
        // Only A and B were left and A is destroyed, so closing B empties the stack. A's name is
        // missing from _closed, so its callback did not run.
        _stack.CloseTop();
        Assert.Null(_stack.Top);
        Assert.Equal(["C", "B"], _closed);
    }

    [Fact]
    public void Opening_a_window_already_lower_down_brings_it_back_to_the_top()
    {
        var a = Window("A");
        var b = Window("B");
        Open(a);
        Open(b);
        // Opening A again moves its entry instead of adding a second, so the count stays at two
        // and B is next beneath it.
        Open(a);
        Assert.Equal((true, false, 2), (Shown(a), Shown(b), _stack.Count));
        _stack.CloseTop();
        Assert.Same(b, _stack.Top);
        Assert.True(Shown(b));
    }

    [Fact]
    public void The_shown_window_draws_over_the_rest_and_its_canvas_goes_back_when_it_closes()
    {
        var low = new SceneObject(_host, "Low").AddComponent<Canvas>(c => c.SortOrder = 5);
        var high = new SceneObject(_host, "High").AddComponent<Canvas>(c => c.SortOrder = 60);
        var a = Window("A", low);
        new SceneObject(_host, "Hud", low.Transform);
        var b = Window("B", high);
        Open(a);
        // The canvas of the shown window is raised to FrontOrder, while the other keeps its own
        // order.
        Assert.Equal((WindowStack.FrontOrder, 60), (low.SortOrder, high.SortOrder));
        // Hud was added after A and so came later among the children; opening A moves it to the
        // last place, index 1 of 2.
        Assert.Equal(low.Transform.ChildCount - 1, a.Transform.SiblingIndex);
        Open(b);
        // When B covers A, A's canvas returns to 5 straight away, without waiting for A to close.
        Assert.Equal((5, WindowStack.FrontOrder), (low.SortOrder, high.SortOrder));
        _stack.CloseAll();
        Assert.Equal((5, 60), (low.SortOrder, high.SortOrder));
        // CloseAll works from the top down, so B is reported before A.
        Assert.Equal(["B", "A"], _closed);
    }
}
