namespace Zorbel.Sdk.Mediation;

/// <summary>
/// The SDK's rewarded facade: a house ad with a countdown; the reward is reported when it runs out, and the
/// dismissal when the player closes the ad. Closing before the end dismisses without a reward.
/// Callbacks come from a worker thread.
/// </summary>
public sealed class RewardedFacade
{
    private readonly MediationSdk _sdk;
    private readonly FullScreenLoads _loads;

    internal RewardedFacade(MediationSdk sdk)
    {
        _sdk = sdk;
        _loads = new FullScreenLoads(sdk);
    }

    public event Action<string>? EarnedReward;

    public event Action<string>? Dismissed;

    public event Action<string, MediationError>? FailedToShow;

    public event Action<string>? Showed;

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

    public void Show(string? placement)
    {
        bool started;
        lock (_sdk.Gate)
        {
            started = _loads.IsReady(placement);
            if (started) _sdk.BeginShow(new HouseAdShow(HouseAdFormat.Rewarded, placement!, _sdk.RewardedSeconds, 0, false, true));
        }
        if (!started)
        {
            _sdk.Callbacks.Post(() => FailedToShow?.Invoke(placement ?? "", new MediationError(509, "No rewarded video ready for '" + placement + "'.")));
            return;
        }
        _sdk.Callbacks.Post(() => Showed?.Invoke(placement!));
        _sdk.RaiseImpression(HouseAdFormat.Rewarded, placement!);
    }

    internal void Advance(HouseAdShow show, double elapsed, bool closePressed)
    {
        var placement = show.Placement;
        if (!show.RewardEarned && elapsed >= show.Duration)
        {
            show = show with { RewardEarned = true };
            _sdk.Callbacks.Post(() => EarnedReward?.Invoke(placement));
        }
        if (!closePressed)
        {
            _sdk.ReplaceShow(show with { Elapsed = Math.Min(elapsed, show.Duration) });
            return;
        }
        _sdk.EndShow();
        _loads.Reload(placement);
        _sdk.Callbacks.Post(() => Dismissed?.Invoke(placement));
    }
}
