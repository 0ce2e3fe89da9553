using Engine;

namespace Zorbel;

/// <summary>The preference store of the running game.</summary>
internal static class Prefs
{
    public static PreferenceStore Current => GameHost.RequireCurrent().Preferences;
}
