using Engine;

namespace Zorbel.Flow;

/// <summary>What an instant retry needs, per host: the layout of the last build that could fly, and a build to place again.</summary>
public sealed class RetryState
{
    /// <summary>The build code of the last grid the prediction saw fly.</summary>
    public string? LastCode { get; set; }

    /// <summary>Set by LAST BUILD; the next hangar places this build from the owned cards and waits.</summary>
    public string? PlaceCode { get; set; }

    /// <summary>
    /// Keeps <paramref name="code"/> for the next hangar visit (every card back in the tray, the default grid)
    /// to place again; false, and nothing kept, without a code.
    /// </summary>
    public static bool PlaceAgain(GameHost host, string? code)
    {
        if (code == null) return false;
        Of(host).PlaceCode = code;
        return true;
    }

    /// <summary>The retry state of <paramref name="host"/>, made on first use.</summary>
    public static RetryState Of(GameHost host) => host.Services.GetOrAdd(() => new RetryState());
}
