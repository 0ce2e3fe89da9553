using System.Runtime.CompilerServices;
using Engine;

namespace Zorbel.Settings;

/// <summary>The host's control settings, one instance over its preference store.</summary>
public static class Controls
{
    private static readonly ConditionalWeakTable<GameHost, ControlSettings> ByHost = new();

    public static ControlSettings Of(GameHost host)
    {
        lock (ByHost) return ByHost.GetValue(host, h => new ControlSettings(h.Preferences));
    }
}
