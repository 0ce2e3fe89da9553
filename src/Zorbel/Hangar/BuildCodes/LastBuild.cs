using Engine;

namespace Zorbel.Hangar.BuildCodes;

/// <summary>
/// The build code of the last rocket that left the hangar, kept across restarts; a save without it (or
/// with a value that is no code) simply has no last build.
/// </summary>
public static class LastBuild
{
    public const string Key = "HANGAR_LAST_BUILD";

    /// <summary>The kept code, or null when there is none to place.</summary>
    public static string? Read(GameHost host)
    {
        var code = host.Preferences.GetString(Key);
        return BuildCode.TryRead(code, out var entries, out _) && entries.Count > 0 ? code : null;
    }

    public static void Remember(GameHost host, string code)
    {
        if (!BuildCode.TryRead(code, out var entries, out _) || entries.Count == 0) return;
        host.Preferences.SetString(Key, code);
    }
}
