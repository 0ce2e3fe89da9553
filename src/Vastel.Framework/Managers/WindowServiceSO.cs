using Engine;

namespace Vastel.Framework;

/// <summary>The stack of open windows: showing one through the stack hides the one on top.</summary>
public class WindowServiceSO : Asset
{
    public Stack<GameWindow> _windowStack = new();

    public int Count => _windowStack.Count;

    public GameWindow? Top => _windowStack.Count > 0 ? _windowStack.Peek() : null;

    /// <summary>Hides the top window and pushes <paramref name="window"/>, which this does not show.</summary>
    public void Push(GameWindow window)
    {
        if (_windowStack.Count > 0) _windowStack.Peek().Hide();
        _windowStack.Push(window);
    }

    /// <summary>Hides and removes the top window; null when the stack is empty.</summary>
    public GameWindow? Pop()
    {
        if (_windowStack.Count == 0) return null;
        var top = _windowStack.Pop();
        top.Hide();
        return top;
    }

    /// <summary>Makes <paramref name="gameWindow"/> the top: an other top window is removed and hidden first.</summary>
    public void SwitchTo(GameWindow gameWindow)
    {
        if (_windowStack.Count > 0)
        {
            if (_windowStack.Peek() == gameWindow) return;
            _windowStack.Pop().Hide();
        }
        _windowStack.Push(gameWindow);
    }

    /// <summary>Empties the stack without hiding anything.</summary>
    public void Clear() => _windowStack.Clear();

    protected override void OnEnable() => _windowStack = new Stack<GameWindow>();
}
