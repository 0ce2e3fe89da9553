namespace Zorbel.Sdk.Mediation;

/// <summary>The SDK's interstitial facade: a house ad of a few seconds that the player may skip; callbacks come from a worker thread.</summary>
public sealed class InterstitialFacade : FullScreenFacade
{
    internal InterstitialFacade(MediationSdk sdk)
        : base(sdk)
    {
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
        if (TryBegin(placement, p => new HouseAdShow(HouseAdFormat.Interstitial, p, _sdk.InterstitialSeconds, 0, false, false), "interstitial"))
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
        Finish(show.Placement);
    }
}
