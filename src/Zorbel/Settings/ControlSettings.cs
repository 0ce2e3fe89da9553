using Engine;

namespace Zorbel.Settings;

/// <summary>
/// The player's control and reading choices, kept in the preference store: the keys for hold, pause and
/// retry, holding or toggling to burn, and the interface text size. An absent or unknown stored value
/// means the default.
/// </summary>
public sealed class ControlSettings
{
    public const string HoldKeyKey = "CONTROLS_HOLD_KEY";
    public const string PauseKeyKey = "CONTROLS_PAUSE_KEY";
    public const string RetryKeyKey = "CONTROLS_RETRY_KEY";
    public const string ToggleKey = "CONTROLS_TOGGLE_HOLD";
    public const string TextSizeKey = "CONTROLS_TEXT_SIZE";

    public static readonly float[] TextSizes = [1f, 1.25f, 1.5f];

    private readonly PreferenceStore _store;
    private bool _latched;

    public ControlSettings(PreferenceStore store) => _store = store;

    /// <summary>The control settings of <paramref name="host"/>, one instance over its preference store.</summary>
    public static ControlSettings Of(GameHost host) => host.Services.GetOrAdd(() => new ControlSettings(host.Preferences));

    public Key Hold
    {
        get => ReadKey(HoldKeyKey, Key.Space);
        set => _store.SetString(HoldKeyKey, value.ToString());
    }

    public Key Pause
    {
        get => ReadKey(PauseKeyKey, Key.Escape);
        set => _store.SetString(PauseKeyKey, value.ToString());
    }

    public Key Retry
    {
        get => ReadKey(RetryKeyKey, Key.R);
        set => _store.SetString(RetryKeyKey, value.ToString());
    }

    /// <summary>A press starts burning and the next press stops it, instead of holding.</summary>
    public bool ToggleHold
    {
        get => _store.GetInt(ToggleKey, 0) != 0;
        set => _store.SetInt(ToggleKey, value ? 1 : 0);
    }

    /// <summary>The interface text size as a factor of the designed size.</summary>
    public float TextSize
    {
        get
        {
            float v = _store.GetFloat(TextSizeKey, 1f);
            return Array.IndexOf(TextSizes, v) >= 0 ? v : 1f;
        }
        set => _store.SetFloat(TextSizeKey, Array.IndexOf(TextSizes, value) >= 0 ? value : 1f);
    }

    /// <summary>Whether the player asks to burn this frame: held, or toggled on by a press of the pointer or the hold key.</summary>
    public bool Burning(bool pointerHeld, bool pointerPressed, KeyboardState keyboard)
    {
        var key = Hold;
        if (!ToggleHold) return pointerHeld || keyboard.IsHeld(key);
        if (pointerPressed || keyboard.WasPressed(key)) _latched = !_latched;
        return _latched;
    }

    /// <summary>Starts a flight not burning.</summary>
    public void ResetToggle() => _latched = false;

    /// <summary>The next binding: the key just pressed, or null. Keys the window itself uses are never taken.</summary>
    public static Key? PressedKey(KeyboardState keyboard)
    {
        for (var k = (Key)0; k < Key.Count; k++)
            if (k is not (Key.F11 or Key.LeftAlt) && keyboard.WasPressed(k)) return k;
        return null;
    }

    /// <summary>A key's name as a player reads it.</summary>
    public static string NameOf(Key key) => key switch
    {
        Key.Space => "SPACE",
        Key.Escape => "ESC",
        Key.Enter => "ENTER",
        Key.LeftShift => "SHIFT",
        Key.LeftControl => "CTRL",
        Key.Backspace => "BACKSPACE",
        _ => key.ToString().ToUpperInvariant(),
    };

    private Key ReadKey(string name, Key fallback)
    {
        var text = _store.GetString(name, "");
        return Enum.TryParse<Key>(text, out var key) && key is >= 0 and < Key.Count && key is not (Key.F11 or Key.LeftAlt) ? key : fallback;
    }
}
