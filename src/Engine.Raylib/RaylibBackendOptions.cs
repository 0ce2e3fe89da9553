namespace Engine.Raylib;

public sealed class RaylibBackendOptions
{
    /// <summary>Window sizes the game opens at, asked for or remembered: from the smallest its screens are
    /// laid out for (every label readable, nothing overlapping), up to the largest monitors made (a bigger
    /// window only costs memory). An open window is further held to its monitor and cannot be made smaller
    /// than the minimum.</summary>
    public const int MinWidth = 960;
    public const int MinHeight = 540;
    public const int MaxWidth = 7680;
    public const int MaxHeight = 4320;

    public string Title { get; init; } = Application.ProductName;

    /// <summary>Window size in pixels; the remembered size (or 1280×720) when not given.</summary>
    public (int Width, int Height)? Size { get; init; }

    public bool Fullscreen { get; init; }

    /// <summary>Where the window's size, position and fullscreen state are remembered.</summary>
    public PreferenceStore? Preferences { get; init; }

    public bool VSync { get; init; } = true;

    /// <summary>4× multisampling (costs about double on software renderers).</summary>
    public bool Msaa { get; init; }

    /// <summary>Upper bound on frames per second (0: none beyond vsync).</summary>
    public int MaxFps { get; init; } = 240;

    public bool Audio { get; init; } = true;

    /// <summary>The window's icon as PNG bytes (square, e.g. 256×256); the system's icon when not given.</summary>
    public byte[]? IconPng { get; init; }
}
