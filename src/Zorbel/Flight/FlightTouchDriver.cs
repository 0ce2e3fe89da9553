using Engine;
using Vastel.Framework;
using Zorbel.Settings;

namespace Zorbel.Flight;

/// <summary>
/// Feeds the flight's touch input once per frame before anything reads it: the primary pointer, or the
/// Space bar held as a second way to burn. A press that starts on a button is not a touch. While enabled
/// it is the touch's only driver: a second feed in the same frame would zero the finger's deltas.
/// </summary>
[ExecutionOrder(int.MinValue + 200)]
public sealed class FlightTouchDriver : Behaviour
{
    private bool _blocked;
    private bool _wasHeld;

    private int _replayed;

    public TouchInputSystemSO? Touch { get; set; }

    /// <summary>
    /// A recorded flight's samples, fed instead of the pointer one per frame of running game time (a frame
    /// the clock stands still repeats the last one, as the recording skips it); no contact after the end.
    /// </summary>
    public IReadOnlyList<TouchState>? Replay { get; set; }

    /// <summary>Recorded samples fed so far.</summary>
    public int Replayed => _replayed;

    protected override void OnEnable() => Touch?.DriveFrom(this);

    protected override void OnDisable() => Touch?.ReleaseDriver(this);

    protected override void Update()
    {
        if (Touch == null) return;
        if (Touch.Driver == null) Touch.DriveFrom(this);
        if (!Touch.IsDrivenBy(this)) return;
        if (Replay != null)
        {
            if (Host.Time.FrameDeltaTime > 0f) _replayed++;
            Touch.Tick(_replayed >= 1 && _replayed <= Replay.Count ? Replay[_replayed - 1] : default);
            return;
        }
        var pointer = Host.Pointer;
        if (pointer.Pressed) _blocked = Host.EventSystem.Raycast(pointer.Position) is { } hit && Engine.UI.EventSystem.FindHandlerObject<Engine.UI.IPointerClickHandler>(hit) != null;
        bool pointerHeld = pointer.Held && !_blocked;
        if (!pointer.Held) _blocked = false;
        bool held = ControlSettings.Of(Host).Burning(pointerHeld, pointer.Pressed && !_blocked, Host.Keyboard);
        var state = held
            ? (_wasHeld ? TouchState.State.TOUCHING : TouchState.State.DOWN)
            : (_wasHeld ? TouchState.State.RELEASED : TouchState.State.UP);
        _wasHeld = held;
        Touch.Tick(new TouchState(pointer.Position, state));
    }
}
