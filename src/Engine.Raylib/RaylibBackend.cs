using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The desktop platform on Raylib: a resizable window (remembered size, position and fullscreen state;
/// F11 or Alt+Enter toggles fullscreen), the mouse as the primary pointer, the keys the game reads, the
/// lit 3D view with the canvases on top, sound, and screenshots to PNG. Losing the window's focus pauses
/// the game; so does minimising it, and while minimised the game runs on without drawing, a few frames a
/// second, until the window is restored.
/// </summary>
public sealed class RaylibBackend : IBackend, IDisposable
{
    private static readonly (Key Key, KeyboardKey Native)[] KeyMap =
    [
        (Key.Space, KeyboardKey.Space), (Key.Escape, KeyboardKey.Escape), (Key.Enter, KeyboardKey.Enter),
        (Key.R, KeyboardKey.R), (Key.F11, KeyboardKey.F11), (Key.LeftAlt, KeyboardKey.LeftAlt),
        (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
        (Key.A, KeyboardKey.A), (Key.B, KeyboardKey.B), (Key.C, KeyboardKey.C), (Key.D, KeyboardKey.D), (Key.E, KeyboardKey.E),
        (Key.F, KeyboardKey.F), (Key.G, KeyboardKey.G), (Key.H, KeyboardKey.H), (Key.I, KeyboardKey.I), (Key.J, KeyboardKey.J),
        (Key.K, KeyboardKey.K), (Key.L, KeyboardKey.L), (Key.M, KeyboardKey.M), (Key.N, KeyboardKey.N), (Key.O, KeyboardKey.O),
        (Key.P, KeyboardKey.P), (Key.Q, KeyboardKey.Q), (Key.S, KeyboardKey.S), (Key.T, KeyboardKey.T), (Key.U, KeyboardKey.U),
        (Key.V, KeyboardKey.V), (Key.W, KeyboardKey.W), (Key.X, KeyboardKey.X), (Key.Y, KeyboardKey.Y), (Key.Z, KeyboardKey.Z),
        (Key.Tab, KeyboardKey.Tab), (Key.Backspace, KeyboardKey.Backspace), (Key.LeftShift, KeyboardKey.LeftShift), (Key.LeftControl, KeyboardKey.LeftControl),
    ];

    private readonly WindowPlacement _placement;
    private readonly TextPainter _text;
    private readonly WorldRenderer _world;
    private readonly UiRenderer _ui;
    private readonly AudioOutput _audio;
    private bool _inFront = true;
    private bool _everFocused;
    private bool _minimised;
    private int _minimisedFrames;
    private bool _fullscreen;
    private string? _screenshotPath;
    private int _screenshotFrame = int.MaxValue;
    private int _frames;
    private bool _disposed;

    public RaylibBackend(RaylibBackendOptions? options = null)
    {
        options ??= new RaylibBackendOptions();
        _placement = new WindowPlacement(options.Preferences);
        SetTraceLogLevel(TraceLogLevel.Warning);
        // Minimised, the game runs on (paused, not drawing) rather than raylib stopping it inside a frame.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow;
        if (options.VSync) flags |= ConfigFlags.VSyncHint;
        if (options.Msaa) flags |= ConfigFlags.Msaa4xHint;
        SetConfigFlags(flags);
        var (w, h) = _placement.InitialSize(options.Size);
        InitWindow(w, h, options.Title);
        if (!IsWindowReady()) throw new InvalidOperationException("The game window could not be opened (is a display available?).");
        SetWindowMinSize(RaylibBackendOptions.MinWidth, RaylibBackendOptions.MinHeight);
        // A macOS window has no icon of its own: the Dock shows the application bundle's.
        if (options.IconPng is { Length: > 0 } icon && !OperatingSystem.IsMacOS()) WindowIcon.Set(icon);
        WindowPlacement.FitToMonitor();
        SetExitKey(KeyboardKey.Null); // Esc belongs to the game
        if (options.MaxFps > 0) SetTargetFPS(options.MaxFps);
        _placement.RestorePosition();
        if (_placement.InitialFullscreen(options.Fullscreen)) ToggleFullscreen();
        _text = new TextPainter();
        _world = new WorldRenderer(_text);
        _ui = new UiRenderer(_text);
        _audio = new AudioOutput(options.Audio);
        Log.Info($"Window {GetScreenWidth()}x{GetScreenHeight()}{(_fullscreen ? " fullscreen" : "")}.");
    }

    public Vector2 ScreenSize => new(GetScreenWidth(), GetScreenHeight());

    public bool QuitRequested => WindowShouldClose();

    public string ClipboardText
    {
        get => GetClipboardText_() ?? "";
        set => SetClipboardText(value);
    }

    public bool IsFullscreen => _fullscreen;

    /// <summary>Seconds a frame takes while the window is minimised: nothing is drawn, so nothing needs the speed.</summary>
    public const double MinimisedFrameSeconds = 0.05;

    /// <summary>The log lines written when the window is minimised and restored.</summary>
    public const string MinimisedLogText = "Window minimised";
    public const string RestoredLogText = "Window restored";

    /// <summary>The log lines written when the game loses and regains the foreground (focus or minimising).</summary>
    public const string LeftFrontLogText = "The game left the foreground";
    public const string BackInFrontLogText = "The game is back in the foreground";

    /// <summary>True while the window is minimised (nothing is drawn then).</summary>
    public bool IsMinimised => _minimised;

    /// <summary>A minimised window shows nothing: what only the picture needs can rest.</summary>
    public bool ShowsFrames => !_minimised;

    /// <summary>When true (the default), losing the focus pauses the game and regaining it resumes.</summary>
    public bool PauseOnFocusLoss { get; set; } = true;

    /// <summary>Which layers are drawn (all but in the benchmark's breakdown).</summary>
    internal DrawParts Parts { get; set; } = DrawParts.All;

    /// <summary>Where the last frame's render went, in <see cref="Stopwatch"/> ticks: issuing the world, issuing the UI, and presenting (the rasteriser finishes there).</summary>
    internal readonly record struct FrameSections(long World, long Ui, long Present);

    internal FrameSections LastSections { get; private set; }

    /// <summary>Renderers drawn in the last frame, after culling.</summary>
    public int DrawnRenderers => _world.DrawnLastFrame;

    internal int UploadedMeshes => _world.UploadedMeshes;

    internal int DrawnVertices => _world.DrawnVertices;

    /// <summary>The widest a screenshot is saved; a wider frame is scaled down to it, keeping its shape. 0: as shown.</summary>
    public int ScreenshotWidth { get; set; }

    /// <summary>Sets the window's inner size (kept within the window size limits); the game lays out anew from the next frame.</summary>
    public void Resize(int width, int height)
    {
        if (_fullscreen) ToggleFullscreen();
        SetWindowSize(Math.Clamp(width, RaylibBackendOptions.MinWidth, RaylibBackendOptions.MaxWidth),
            Math.Clamp(height, RaylibBackendOptions.MinHeight, RaylibBackendOptions.MaxHeight));
    }

    /// <summary>Saves the frame numbered <paramref name="frame"/> (or the last one, when the window closes first) as a PNG.</summary>
    public void ScreenshotAt(string path, int frame = int.MaxValue)
    {
        _screenshotPath = Path.GetFullPath(path);
        _screenshotFrame = frame;
    }

    public void SampleInput(GameHost host, PointerState pointer, KeyboardState keyboard)
    {
        _frames++;
        bool alt = IsKeyDown(KeyboardKey.LeftAlt) || IsKeyDown(KeyboardKey.RightAlt);
        if (IsKeyPressed(KeyboardKey.F11) || (alt && IsKeyPressed(KeyboardKey.Enter))) ToggleFullscreen();

        bool minimised = IsWindowMinimized();
        if (minimised != _minimised) NoteMinimised(minimised);
        bool focused = IsWindowFocused();
        if (focused) _everFocused = true;
        // A window that never had the focus (a headless display) counts as in front, unless minimised.
        bool inFront = !_minimised && (focused || !_everFocused);
        if (inFront != _inFront)
        {
            _inFront = inFront;
            Log.Info(inFront ? BackInFrontLogText : LeftFrontLogText);
            host.SetFocused(inFront);
            if (PauseOnFocusLoss) host.SetPaused(!inFront);
        }

        // A minimised window's size and place are not the ones to open at next time.
        if (!_minimised && (IsWindowResized() || _frames % 120 == 0)) _placement.Remember(_fullscreen);

        var size = ScreenSize;
        var mouse = GetMousePosition();
        pointer.Set(IsMouseButtonDown(MouseButton.Left), new Vector2(mouse.X, size.Y - mouse.Y), size);
        keyboard.BeginSample();
        foreach (var (key, native) in KeyMap) keyboard.Set(key, IsKeyDown(native));
    }

    public void Render(GameHost host)
    {
        if (_minimised)
        {
            // Nothing to show: take the window's events (the restore among them) and rest instead of spinning.
            _minimisedFrames++;
            PollInputEvents();
            WaitTime(MinimisedFrameSeconds);
            _audio.Update(host);
            return;
        }
        float w = GetScreenWidth(), h = GetScreenHeight();
        long t0 = Stopwatch.GetTimestamp();
        BeginDrawing();
        _world.Draw(host, w, h, Parts);
        long t1 = Stopwatch.GetTimestamp();
        if ((Parts & DrawParts.Ui) != 0) _ui.Draw(host, w, h, Parts);
        long t2 = Stopwatch.GetTimestamp();
        if (_screenshotPath != null && (host.Time.FrameCount >= _screenshotFrame || WindowShouldClose()))
        {
            Capture(_screenshotPath, ScreenshotWidth);
            _screenshotPath = null;
        }
        EndDrawing();
        LastSections = new FrameSections(t1 - t0, t2 - t1, Stopwatch.GetTimestamp() - t2);
        if (_frames == 1) LogFirstFrame();
        _audio.Update(host);
    }

    private void NoteMinimised(bool minimised)
    {
        _minimised = minimised;
        if (minimised)
        {
            _minimisedFrames = 0;
            Log.Info($"{MinimisedLogText}; the game pauses and draws nothing until it is restored.");
        }
        else Log.Info(FormattableString.Invariant($"{RestoredLogText} after {_minimisedFrames} frames minimised, none drawn."));
    }

    /// <summary>The start-up figure: how long after the process started the first frame reached the screen.</summary>
    private static void LogFirstFrame()
    {
        using var self = System.Diagnostics.Process.GetCurrentProcess();
        var ms = (DateTime.Now - self.StartTime).TotalMilliseconds;
        Log.Info(FormattableString.Invariant($"{FirstFrameLogText} {ms:0} ms after the process started."));
    }

    /// <summary>The start of the log line written when the first frame is shown.</summary>
    public const string FirstFrameLogText = "First frame shown";

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (!_minimised) _placement.Remember(_fullscreen);
        _audio.Dispose();
        _world.Dispose();
        _ui.Dispose();
        _text.Dispose();
        CloseWindow();
    }

    private void ToggleFullscreen()
    {
        if (!_fullscreen) _placement.Remember(false);
        ToggleBorderlessWindowed();
        _fullscreen = !_fullscreen;
    }

    private static void Capture(string path, int width)
    {
        Rlgl.DrawRenderBatchActive();
        var image = LoadImageFromScreen();
        try
        {
            if (width > 0 && image.Width > width) ImageResize(ref image, width, (int)MathF.Round(image.Height * (float)width / image.Width));
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            if (ExportImage(image, path)) Log.Info($"Screenshot saved to {path}");
            else Log.Warning($"Could not save the screenshot to {path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not save the screenshot to {path}: {e.Message}");
        }
        finally
        {
            UnloadImage(image);
        }
    }
}
