/*
 * Stores the clock time at which each placement becomes ready; callers hold the SDK's gate, since
 * the dictionary has no lock.
 */
namespace Zorbel.Sdk.Mediation;

/// <summary>Which full-screen placements are loaded and when each becomes ready (a short load, again after every show).</summary>
internal sealed class FullScreenLoads(MediationSdk sdk)
{
    private readonly Dictionary<string, double> _readyAt = new();

    public void Load(string? placement)
    {
        if (placement == null) return;
        // The earlier time wins: loads asked at 0 and 0.5 s, each taking 1 s, leave it at 1.
        _readyAt[placement] = Math.Min(_readyAt.GetValueOrDefault(placement, double.MaxValue), sdk.Now + sdk.LoadSeconds);
    }

    /// <summary>
    /// Overwrites, because a minimum would keep the past time and skip the wait.
    /// </summary>
    public void Reload(string placement) => _readyAt[placement] = sdk.Now + sdk.LoadSeconds;

    public bool IsReady(string? placement) => placement != null && sdk.Showing == null && _readyAt.TryGetValue(placement, out var at) && sdk.Now >= at;

    public string? AnyReady()
    {
        if (sdk.Showing != null) return null;
        foreach (var (placement, at) in _readyAt)
            if (sdk.Now >= at) return placement;
        return null;
    }
}
