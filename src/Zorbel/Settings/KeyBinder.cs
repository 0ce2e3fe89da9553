using Engine;

namespace Zorbel.Settings;

/// <summary>Waits for the next key press and binds it to the chosen action.</summary>
public sealed class KeyBinder : Behaviour
{
    public enum Slot
    {
        Hold,
        Pause,
        Retry,
    }

    private Slot? _waiting;
    private Action? _done;
    private int _armedAt;
    private int _boundAt = -1;

    public bool Waiting => _waiting != null;

    /// <summary>Waiting for a key, or took one this frame: that key means nothing else now.</summary>
    public bool Busy => Waiting || _boundAt == Host.Time.FrameCount;

    public void Listen(Slot slot, Action done)
    {
        _waiting = slot;
        _done = done;
        // The click that asked is not the key.
        _armedAt = Host.Time.FrameCount;
    }

    protected override void Update()
    {
        if (_waiting is not { } slot || Host.Time.FrameCount <= _armedAt) return;
        if (ControlSettings.PressedKey(Host.Keyboard) is not { } key) return;
        Bind(ControlSettings.Of(Host), slot, key);
        _waiting = null;
        _boundAt = Host.Time.FrameCount;
        _done?.Invoke();
    }

    /// <summary>Binds <paramref name="key"/>; the action that had it takes the old key of this one.</summary>
    public static void Bind(ControlSettings c, Slot slot, Key key)
    {
        Key old = Get(c, slot);
        foreach (var other in Enum.GetValues<Slot>())
            if (other != slot && Get(c, other) == key) Set(c, other, old);
        Set(c, slot, key);
    }

    private static Key Get(ControlSettings c, Slot s) => s switch { Slot.Hold => c.Hold, Slot.Pause => c.Pause, _ => c.Retry };

    private static void Set(ControlSettings c, Slot s, Key k)
    {
        switch (s)
        {
            case Slot.Hold: c.Hold = k; break;
            case Slot.Pause: c.Pause = k; break;
            default: c.Retry = k; break;
        }
    }
}
