using Engine;

namespace Zorbel.Flow;

/// <summary>What an instant retry needs, per host: the layout of the last build that could fly, and whether a retry is on its way.</summary>
public sealed class RetryState
{
    /// <summary>The build code of the last grid the prediction saw fly.</summary>
    public string? LastCode { get; set; }

    /// <summary>Set by the flight; the next hangar rebuilds and launches.</summary>
    public bool Pending { get; set; }

    /// <summary>Set by LAST BUILD; the next hangar places this build from the owned cards and waits.</summary>
    public string? PlaceCode { get; set; }

    /// <summary>A fresh visit (every card back in the tray, the default grid) that places <paramref name="code"/> again; nothing without a code.</summary>
    public static void PlaceAgain(GameHost host, string? code)
    {
        if (code == null) return;
        Of(host).PlaceCode = code;
        host.Scenes.Load(SceneNames.Hangar);
    }

    /// <summary>Back to the hangar, which rebuilds the last build from the owned cards and launches it; nothing without a last build.</summary>
    public static void Retry(GameHost host)
    {
        var state = Of(host);
        if (state.LastCode == null) return;
        state.Pending = true;
        host.Scenes.Load(SceneNames.Hangar);
    }

    /// <summary>The retry state of <paramref name="host"/>, made on first use.</summary>
    public static RetryState Of(GameHost host) => host.Services.GetOrAdd(() => new RetryState());
}
