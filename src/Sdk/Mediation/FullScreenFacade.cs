namespace Zorbel.Sdk.Mediation;

/// <summary>What the interstitial and rewarded facades share: loads per placement, readiness, the start of a show and its failure.</summary>
public abstract class FullScreenFacade
{
    private protected readonly MediationSdk _sdk;
    private protected readonly FullScreenLoads _loads;

    private protected FullScreenFacade(MediationSdk sdk)
    {
        _sdk = sdk;
        _loads = new FullScreenLoads(sdk);
    }

    /// <summary>The ad of the placement ended.</summary>
    public event Action<string>? Dismissed;

    public event Action<string, MediationError>? FailedToShow;

    public void Load(string? placement)
    {
        lock (_sdk.Gate) _loads.Load(placement);
    }

    public bool IsReady(string? placement)
    {
        lock (_sdk.Gate) return _loads.IsReady(placement);
    }

    public bool IsReady()
    {
        lock (_sdk.Gate) return _loads.AnyReady() != null;
    }

    /// <summary>Starts <paramref name="show"/> when the placement is loaded; otherwise reports, from the callback thread, that nothing of <paramref name="kind"/> was ready.</summary>
    private protected bool TryBegin(string? placement, Func<string, HouseAdShow> show, string kind)
    {
        bool started;
        lock (_sdk.Gate)
        {
            started = _loads.IsReady(placement);
            if (started) _sdk.BeginShow(show(placement!));
        }
        if (!started) _sdk.Callbacks.Post(() => FailedToShow?.Invoke(placement ?? "", new MediationError(509, $"No {kind} ready for '{placement}'.")));
        return started;
    }

    /// <summary>Ends the show on screen, loads the placement again and reports the dismissal.</summary>
    private protected void Finish(string placement)
    {
        _sdk.EndShow();
        _loads.Reload(placement);
        _sdk.Callbacks.Post(() => Dismissed?.Invoke(placement));
    }
}
