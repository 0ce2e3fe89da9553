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
    /// folder (XDG data home on Linux, local application data elsewhere), with a fallback beside the
    /// executable when the platform gives none.
    /// </summary>
    public static string PersistentDataPath
    {
        get => _persistentDataPath ??= DefaultDataPath();
        set => _persistentDataPath = Path.GetFullPath(value);
    }

    public static string DefaultDataPath()
    {
        string? root = null;
        if (OperatingSystem.IsLinux())
        {
            root = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            if (string.IsNullOrWhiteSpace(root) || !Path.IsPathRooted(root))
            {
                var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
                root = string.IsNullOrEmpty(home) ? null : Path.Combine(home, ".local", "share");
            }
        }
        else
        {
            root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        }
        if (string.IsNullOrEmpty(root)) root = Path.Combine(AppContext.BaseDirectory, "data");
        return Path.Combine(root, ProductName);
    }
}
