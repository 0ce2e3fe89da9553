/*
 * Chooses how the window opens and records how it was left, using five keys in an optional
 * preference store. The initial size and fullscreen state need no window, whereas FitToMonitor,
 * RestorePosition and Remember query or move the open one. Without a store, the defaults apply and
 * nothing is recorded.
 */
using System.Numerics;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>Restores and remembers the window's size, position and fullscreen state in the preference store.</summary>
internal sealed class WindowPlacement
{
    /// <summary>
    /// These names are the saved format: changing one makes earlier saved values go unread.
    /// </summary>
    public const string WidthKey = "Window.Width";
    public const string HeightKey = "Window.Height";
    public const string XKey = "Window.X";
    public const string YKey = "Window.Y";
    public const string FullscreenKey = "Window.Fullscreen";

    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const int MinWidth = RaylibBackendOptions.MinWidth;
    public const int MinHeight = RaylibBackendOptions.MinHeight;
    public const int MaxWidth = RaylibBackendOptions.MaxWidth;
    public const int MaxHeight = RaylibBackendOptions.MaxHeight;

    private readonly PreferenceStore? _store;

    public WindowPlacement(PreferenceStore? store) => _store = store;

    /// <summary>
    /// A requested size wins over a saved one. The saved pair is accepted or rejected as a whole:
    /// 800x600 fails because 800 is below 960, so the window opens at 1280x720 with a warning.
    /// </summary>
    public (int Width, int Height) InitialSize((int, int)? requested)
    {
        if (requested is { } size) return size;
        if (_store != null && (_store.HasKey(WidthKey) || _store.HasKey(HeightKey)))
        {
            int w = _store.GetInt(WidthKey), h = _store.GetInt(HeightKey);
            if (w >= MinWidth && h >= MinHeight && w <= MaxWidth && h <= MaxHeight) return (w, h);
            Log.Warning($"The saved window size {w}x{h} in '{_store.FilePath ?? "the preferences"}' is not usable; opening at {DefaultWidth}x{DefaultHeight}.");
        }
        return (DefaultWidth, DefaultHeight);
    }

    /// <summary>Shrinks the open window to its monitor when it is larger, with one warning.</summary>
    public static void FitToMonitor()
    {
        int monitor = GetCurrentMonitor();
        int mw = GetMonitorWidth(monitor), mh = GetMonitorHeight(monitor);
        int w = GetScreenWidth(), h = GetScreenHeight();
        // A monitor size of zero or less counts as unknown, and the window is left as it is.
        if (mw <= 0 || mh <= 0 || (w <= mw && h <= mh)) return;
        // Each side is limited separately, so proportions can change: 2560x1000 on a 1920x1080
        // monitor becomes 1920x1000, placed at (0, 40).
        int fw = Math.Min(w, mw), fh = Math.Min(h, mh);
        SetWindowSize(fw, fh);
        SetWindowPosition((mw - fw) / 2, (mh - fh) / 2);
        Log.Warning(FormattableString.Invariant($"The window size {w}x{h} is larger than the monitor ({mw}x{mh}); the window opens at {fw}x{fh}."));
    }

    /// <summary>
    /// A request can only turn fullscreen on; passing false still lets a saved 1 open the window
    /// fullscreen.
    /// </summary>
    public bool InitialFullscreen(bool requested) => requested || (_store?.GetInt(FullscreenKey) ?? 0) == 1;

    /// <summary>Moves the window where it was, when that place is still on the monitor.</summary>
    public void RestorePosition()
    {
        if (_store == null || !_store.HasKey(XKey) || !_store.HasKey(YKey)) return;
        int x = _store.GetInt(XKey), y = _store.GetInt(YKey);
        int monitor = GetCurrentMonitor();
        int mw = GetMonitorWidth(monitor), mh = GetMonitorHeight(monitor);
        // Keeps part of the window reachable: on a 1920x1080 monitor x may be -50 to 1820 and y 0
        // to 980. Outside that the window stays where it is; with an unknown monitor size the
        // position is used unchecked.
        if (mw > 0 && mh > 0 && (x < -50 || y < 0 || x > mw - 100 || y > mh - 100)) return;
        SetWindowPosition(x, y);
    }

    /// <summary>Writes what changed (the store coalesces writes; only windowed placement is kept).</summary>
    public void Remember(bool fullscreen)
    {
        if (_store == null) return;
        Put(FullscreenKey, fullscreen ? 1 : 0);
        // Stopping here preserves the last windowed size and position, which the fullscreen
        // measurements would otherwise overwrite.
        if (fullscreen) return;
        Put(WidthKey, GetScreenWidth());
        Put(HeightKey, GetScreenHeight());
        Vector2 pos = GetWindowPosition();
        Put(XKey, (int)pos.X);
        Put(YKey, (int)pos.Y);
    }

    /// <summary>
    /// Call only with a store present. The key check makes a first value get written even if it
    /// equals what GetInt returns for a missing key.
    /// </summary>
    private void Put(string key, int value)
    {
        if (_store!.HasKey(key) && _store.GetInt(key) == value) return;
        _store.SetInt(key, value);
    }
}
