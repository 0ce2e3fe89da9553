using Engine;

namespace Zorbel.UI;

/// <summary>
/// The pause menu: Esc (or the window losing focus) opens it and stops game time; Esc again or Resume
/// closes it and gives back the time scale that ran before, slow motion included.
/// </summary>
public class PauseMenu : Behaviour
{
    public SceneObject? _window;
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
        _window?.SetActive(true);
        _onOpen.Invoke();
    }

    public void Close()
    {
        if (!IsOpen) return;
        IsOpen = false;
        Host.Time.TimeScale = _scaleBefore;
        _window?.SetActive(false);
        _onClose.Invoke();
    }

    public void Toggle()
    {
        if (IsOpen) Close();
        else Open();
    }

    protected override void Start() => _window?.SetActive(IsOpen);

    protected override void Update()
    {
        if (Host.Keyboard.WasPressed(_key)) Toggle();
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
