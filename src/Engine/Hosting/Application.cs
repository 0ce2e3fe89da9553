namespace Engine;

/// <summary>Process-wide facts about the running game: where its data lives.</summary>
public static class Application
{
    private static string? _persistentDataPath;

    public const string ProductName = "Zorbel";

    private static string? _version;

    /// <summary>The game's version text: the entry assembly's version unless set.</summary>
    public static string Version
    {
        get => _version ??= DefaultVersion();
        set => _version = value;
    }

    private static string DefaultVersion()
    {
        var assembly = System.Reflection.Assembly.GetEntryAssembly();
        var informational = assembly?.GetCustomAttributes(typeof(System.Reflection.AssemblyInformationalVersionAttribute), false)
            .OfType<System.Reflection.AssemblyInformationalVersionAttribute>().FirstOrDefault()?.InformationalVersion;
        if (!string.IsNullOrEmpty(informational)) return informational.Split('+')[0];
        return assembly?.GetName().Version?.ToString(3) ?? "1.0.0";
    }

    /// <summary>
    /// The folder for saves, logs and records: a chosen folder when one was set, else the user's data
    /// folder (see <see cref="DataPathFor"/>). Never beside the executable, which may be read-only (a
    /// system folder, a signed app bundle) and is replaced whole by the next release.
    /// </summary>
    public static string PersistentDataPath
    {
        get => _persistentDataPath ??= DefaultDataPath();
        set => _persistentDataPath = Path.GetFullPath(value);
    }

    public static string DefaultDataPath() => DataPathFor(
        xdg: !OperatingSystem.IsWindows() && !OperatingSystem.IsMacOS(),
        xdgDataHome: Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
        home: Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
        systemDataFolder: Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData));

    /// <summary>
    /// The user's data folder for the game. Linux and other Unix desktops: $XDG_DATA_HOME/Zorbel, or
    /// ~/.local/share/Zorbel when that is unset or not an absolute path. Windows and macOS: the system's
    /// local application data (%LOCALAPPDATA%\Zorbel; ~/Library/Application Support/Zorbel). When the
    /// system names no such folder, a per-user folder under the temp folder.
    /// </summary>
    internal static string DataPathFor(bool xdg, string? xdgDataHome, string? home, string? systemDataFolder)
    {
        static string? Rooted(string? path) => string.IsNullOrWhiteSpace(path) || !Path.IsPathRooted(path) ? null : path;
        string? root;
        if (xdg) root = Rooted(xdgDataHome) ?? (Rooted(home) is { } h ? Path.Combine(h, ".local", "share") : null);
        else root = Rooted(systemDataFolder);
        if (root == null) return Path.Combine(Path.GetTempPath(), $"{ProductName}-{Environment.UserName}");
        return Path.Combine(root, ProductName);
    }
}
