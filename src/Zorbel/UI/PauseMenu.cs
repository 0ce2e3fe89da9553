using Engine;
using Vastel.Framework;
using Zorbel.Settings;

namespace Zorbel.UI;

/// <summary>
/// The pause menu: the pause key (Esc unless rebound) closes the window on top, or opens this menu when
/// none is open; the window losing focus opens it too. While it is open game time stands still; closing it
/// gives back the time scale that ran before, slow motion included.
/// </summary>
public class PauseMenu : Behaviour
{
    public GameWindow? _window;
    public WindowStack? _windows;
    public Key _key = Key.Escape;
    public bool _pauseOnFocusLoss = true;
    public CallbackList _onOpen = new();
    public CallbackList _onClose = new();

    private float _scaleBefore = 1f;

    public bool IsOpen { get; private set; }

    public void Open()
    {
        if (IsOpen) return;
        IsOpen = true;
        _scaleBefore = Host.Time.TimeScale;
        Host.Time.TimeScale = 0f;
        if (_windows != null && _window != null) _windows.Open(_window, Closed);
        else _window?.Show();
        _onOpen.Invoke();
    }

    public void Close()
    {
        if (!IsOpen) return;
        if (_windows != null && _window != null && _windows.IsOpen(_window)) _windows.Close(_window);
        else
        {
            _window?.Hide();
            Closed();
        }
    }

    public void Toggle()
    {
        if (IsOpen) Close();
        else Open();
    }

    // However the window left the stack (Resume, the key, a scene change), the time comes back.
    private void Closed()
    {
        if (!IsOpen) return;
        IsOpen = false;
        Host.Time.TimeScale = _scaleBefore;
        _onClose.Invoke();
    }

    protected override void Update()
    {
        // A full-screen ad stands still the game and everything over it; the key waits for it to go.
        if (!Host.Keyboard.WasPressed(_key) || KeyBeingBound() || Host.Time.IsFrozen) return;
        if (_windows == null || !_windows.CloseTop()) Open();
    }

    // The key pressed to rebind a control is that control's, not the menu's.
    private bool KeyBeingBound()
    {
        foreach (var binder in Host.Scenes.FindObjectsByType<KeyBinder>())
            if (binder.Busy) return true;
        return false;
    }

    // A slow motion that ends in real time while paused sets its own scale: take it as the one to
    // give back, and stay stopped.
    protected override void LateUpdate()
    {
        if (!IsOpen || Host.Time.TimeScale == 0f) return;
        _scaleBefore = Host.Time.TimeScale;
        Host.Time.TimeScale = 0f;
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (!focused && _pauseOnFocusLoss) Open();
    }

    // Leaving the scene while paused must not leave the next one frozen.
    protected override void OnDestroy()
    {
        if (IsOpen && Host.Time.TimeScale == 0f) Host.Time.TimeScale = _scaleBefore;
        IsOpen = false;
    }
}
