using System.Numerics;
using Engine;

namespace Vastel.Framework;

/// <summary>
/// The shared state of the primary touch: fed one sample per frame by the touch driver, read by the
/// steering, camera and runner components. Screen fractions use the screen size at the moment of reading.
/// From the first active-scene change after it loads, the process-wide driver ticks it every frame.
/// </summary>
public partial class TouchInputSystemSO : Asset, ITouchInputSystem
{
    /// <summary>Multiplier of <see cref="Delta"/>.</summary>
    public float sensibility = 1f;

    /// <summary>The value <see cref="Enabled"/> takes each time the asset is enabled.</summary>
    public bool _enabled = true;

    public Vector2 startMousePosition;
    public Vector2 currentMousePosition;
    public Vector2 lastMousePosition;

    /// <summary>Not used.</summary>
    public bool started;

    private GameHost? _host;
    private bool _waitingForScene;

    /// <summary>The last sample accepted.</summary>
    public TouchState FrameState { get; private set; }

    /// <summary>While false, samples are ignored and positions read zero.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>
    /// The one driver feeding this system, when a scene driver has taken it over; null while the
    /// process-wide driver does. A second feed in a frame would make every delta read zero.
    /// </summary>
    public object? Driver { get; private set; }

    /// <summary>Makes <paramref name="driver"/> the only one that feeds this system (the process-wide driver skips it meanwhile).</summary>
    public void DriveFrom(object driver) => Driver = driver ?? throw new ArgumentNullException(nameof(driver));

    /// <summary>Gives the system back to the process-wide driver, unless another driver has taken it since.</summary>
    public void ReleaseDriver(object driver)
    {
        if (ReferenceEquals(Driver, driver)) Driver = null;
    }

    /// <summary>True when <paramref name="driver"/> is the one that feeds this system now.</summary>
    public bool IsDrivenBy(object? driver) => ReferenceEquals(Driver, driver);

    public Vector2 ScreenDelta => ToScreenPosition(currentMousePosition - lastMousePosition);

    public float Horizontal => ScreenDelta.X;

    public float Vertical => ScreenDelta.Y;

    public Vector2 Delta => ScreenDelta * sensibility;

    public Vector2 Direction
    {
        get
        {
            var d = ScreenDelta;
            var length = d.Length();
            return length <= 1e-5f ? Vector2.Zero : d / length;
        }
    }

    public Vector3 DeltaSinceStartTouch
    {
        get
        {
            var d = ToScreenPosition(currentMousePosition - startMousePosition);
            return new Vector3(d.X, d.Y, 0f);
        }
    }

    /// <summary>current − last, in pixels.</summary>
    public Vector2 RealDelta => currentMousePosition - lastMousePosition;

    /// <summary>(current − start, 0), in pixels.</summary>
    public Vector3 RealDeltaSinceStartTouch
    {
        get
        {
            var d = currentMousePosition - startMousePosition;
            return new Vector3(d.X, d.Y, 0f);
        }
    }

    public Vector2 TouchPosition => currentMousePosition;

    public Vector2 ScreenPosition => ToScreenPosition(currentMousePosition);

    public float Sensibility => sensibility;

    /// <summary>A pixel position as a fraction of the screen (0 on an axis the screen has no size in, e.g. while minimised).</summary>
    public Vector2 ToScreenPosition(Vector2 position)
    {
        var size = ScreenSize;
        return new Vector2(size.X > 0f ? position.X / size.X : 0f, size.Y > 0f ? position.Y / size.Y : 0f);
    }

    /// <summary>Feeds one frame's sample.</summary>
    public void Tick(TouchState touchState)
    {
        if (!Enabled)
        {
            currentMousePosition = Vector2.Zero;
            lastMousePosition = Vector2.Zero;
            return;
        }
        switch (touchState.state)
        {
            case TouchState.State.UP:
                currentMousePosition = Vector2.Zero;
                lastMousePosition = Vector2.Zero;
                break;
            case TouchState.State.DOWN:
                startMousePosition = currentMousePosition = lastMousePosition = touchState.GetMousePosition();
                break;
            case TouchState.State.TOUCHING:
                lastMousePosition = currentMousePosition;
                currentMousePosition = touchState.GetMousePosition();
                break;
            case TouchState.State.RELEASED:
                // The release frame still reports the last movement.
                break;
        }
        FrameState = touchState;
    }

    protected override void OnEnable()
    {
        Enabled = _enabled;
        _host = GameHost.Current;
        if (_host == null || _waitingForScene) return;
        _waitingForScene = true;
        _host.Scenes.ActiveSceneChanged += OnActiveSceneChanged;
    }

    protected override void OnDisable() => StopWaiting();

    private void OnActiveSceneChanged(Scene previous, Scene next)
    {
        StopWaiting();
        using (_host!.MakeCurrent()) TouchInputManager.Instance.RegisterSystem(this);
    }

    private void StopWaiting()
    {
        if (!_waitingForScene) return;
        _waitingForScene = false;
        _host!.Scenes.ActiveSceneChanged -= OnActiveSceneChanged;
    }

    private Vector2 ScreenSize => (GameHost.Current ?? _host)?.Backend.ScreenSize ?? Vector2.Zero;
}
