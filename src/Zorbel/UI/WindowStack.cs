using Engine;
using Engine.UI;
using Vastel.Framework;

namespace Zorbel.UI;

/// <summary>
/// The windows over one screen, kept on the host's window stack: one is shown at a time; a window opened
/// over another hides it until the new one closes, and closing the top window shows the one below again.
/// A window that switched itself off, or went with its scene, counts as closed. The window shown is drawn
/// over the rest of the screen (its canvas goes to the front while it is up), so its shade covers it all.
/// </summary>
public sealed class WindowStack : Behaviour
{
    public WindowServiceSO? _windowService;

    /// <summary>The draw order the shown window's canvas takes: over the screens and their windows, under a full-screen ad.</summary>
    public const int FrontOrder = 100;

    private readonly Dictionary<GameWindow, Action> _onClosed = new();
    private Canvas? _raised;
    private int _raisedOrder;

    private WindowServiceSO Service => Wiring.Require(_windowService, this, nameof(_windowService));

    /// <summary>The window shown now, or null when the screen is free.</summary>
    public GameWindow? Top
    {
        get
        {
            Prune();
            return Service.Top;
        }
    }

    public bool AnyOpen => Top != null;

    /// <summary>How many windows are open, the hidden ones under the top included.</summary>
    public int Count
    {
        get
        {
            Prune();
            return Service.Count;
        }
    }

    public bool IsOpen(GameWindow window)
    {
        Prune();
        return Service._windowStack.Contains(window);
    }

    /// <summary>
    /// Shows <paramref name="window"/> over whatever is open; <paramref name="closed"/> runs each time it
    /// leaves the stack, however it is closed. A window already open lower down comes back to the top.
    /// </summary>
    public void Open(GameWindow window, Action? closed = null)
    {
        ArgumentNullException.ThrowIfNull(window);
        var service = Service;
        Prune();
        if (closed != null) _onClosed[window] = closed;
        if (service.Top != window)
        {
            if (service._windowStack.Contains(window)) Without(window);
            service.Push(window);
        }
        window.Show();
        Front();
    }

    /// <summary>Closes <paramref name="window"/> wherever it is on the stack; the window below the top is shown again.</summary>
    public void Close(GameWindow window)
    {
        var service = Service;
        Prune();
        if (!service._windowStack.Contains(window)) return;
        bool wasTop = service.Top == window;
        if (wasTop) service.Pop();
        else
        {
            Without(window);
            window.Hide();
        }
        DropGone();
        if (wasTop) service.Top?.Show();
        Closed(window);
        Front();
    }

    /// <summary>Closes the window shown now; false when none is open.</summary>
    public bool CloseTop()
    {
        if (Top is not { } top) return false;
        Close(top);
        return true;
    }

    /// <summary>Closes every window, the top first.</summary>
    public void CloseAll()
    {
        for (int guard = Service.Count + 1; guard > 0 && CloseTop(); guard--) { }
    }

    // Leaving the screen leaves no window behind on the host's stack.
    protected override void OnDestroy()
    {
        Lower();
        _windowService?.Clear();
        _onClosed.Clear();
    }

    // A top window that is gone, or that switched itself off, is closed; the one below shows again.
    private void Prune()
    {
        var service = Service;
        DropGone();
        while (service.Top is { } top && !top.SceneObject.ActiveSelf)
        {
            service._windowStack.Pop();
            Closed(top);
            DropGone();
            service.Top?.Show();
            Front();
        }
    }

    // Windows that went with their scene are dropped without a word.
    private void DropGone()
    {
        if (Service._windowStack.Any(Gone)) Rebuild(w => !Gone(w));
    }

    private static bool Gone(GameWindow w) => w.IsDestroyed || w.SceneObject.IsDestroyed;

    // The top window over everything else on the screen; the canvas it raised before goes back.
    private void Front()
    {
        var top = Service.Top;
        var canvas = top?.SceneObject.GetComponentInParent<Canvas>(includeInactive: true);
        if (canvas != _raised)
        {
            Lower();
            if (canvas != null)
            {
                _raised = canvas;
                _raisedOrder = canvas.SortOrder;
                canvas.SortOrder = FrontOrder;
            }
        }
        top?.Transform.SetAsLastSibling();
    }

    private void Lower()
    {
        if (_raised != null && !_raised.IsDestroyed) _raised.SortOrder = _raisedOrder;
        _raised = null;
    }

    private void Without(GameWindow window) => Rebuild(w => w != window);

    private void Rebuild(Func<GameWindow, bool> keep)
    {
        var stack = Service._windowStack;
        var kept = stack.Where(keep).Reverse().ToList();
        stack.Clear();
        foreach (var w in kept) stack.Push(w);
    }

    private void Closed(GameWindow window)
    {
        if (_onClosed.TryGetValue(window, out var closed)) closed();
        if (Gone(window)) _onClosed.Remove(window);
    }

    protected override void LateUpdate() => Prune();
}
