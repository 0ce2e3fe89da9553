namespace Zorbel.Sdk.Mediation;

/// <summary>The SDK's interstitial facade: a house ad of a few seconds that the player may skip; callbacks come from a worker thread.</summary>
public sealed class InterstitialFacade
{
    private readonly MediationSdk _sdk;
    private readonly FullScreenLoads _loads;

    internal InterstitialFacade(MediationSdk sdk)
    {
        _sdk = sdk;
        _loads = new FullScreenLoads(sdk);
    }

    /// <summary>The ad of the placement ended (ran out or skipped).</summary>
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

    public void Show(string? placement) => ShowResolved(placement);

    public void Show()
    {
        string? any;
        lock (_sdk.Gate) any = _loads.AnyReady();
        ShowResolved(any ?? "");
    }

    private void ShowResolved(string? placement)
    {
        bool started;
        lock (_sdk.Gate)
        {
            started = _loads.IsReady(placement);
            if (started) _sdk.BeginShow(new HouseAdShow(HouseAdFormat.Interstitial, placement!, _sdk.InterstitialSeconds, 0, false, false));
        }
        if (!started)
        {
            _sdk.Callbacks.Post(() => FailedToShow?.Invoke(placement ?? "", new MediationError(509, "No interstitial ready for '" + placement + "'.")));
            return;
        }
        _sdk.RaiseImpression(HouseAdFormat.Interstitial, placement!);
    }

    internal void Advance(HouseAdShow show, double elapsed, bool closePressed)
    {
        bool ends = closePressed ? elapsed >= _sdk.InterstitialSkipAfter : elapsed >= show.Duration;
        if (!ends)
        {
            _sdk.ReplaceShow(show with { Elapsed = elapsed, CanClose = elapsed >= _sdk.InterstitialSkipAfter });
            return;
        }
        _sdk.EndShow();
        _loads.Reload(show.Placement);
        _sdk.Callbacks.Post(() => Dismissed?.Invoke(show.Placement));
    }
}
