namespace Zorbel.Sdk.Mediation;

/// <summary>
/// The SDK's rewarded facade: a house ad with a countdown; the reward is reported when it runs out, and the
/// dismissal when the player closes the ad. Closing before the end dismisses without a reward.
/// Callbacks come from a worker thread.
/// </summary>
public sealed class RewardedFacade : FullScreenFacade
{
    internal RewardedFacade(MediationSdk sdk)
        : base(sdk)
    {
    }

    public event Action<string>? EarnedReward;

    public event Action<string>? Showed;

    public void Show(string? placement)
    {
        if (!TryBegin(placement, p => new HouseAdShow(HouseAdFormat.Rewarded, p, _sdk.RewardedSeconds, 0, false, true), "rewarded video")) return;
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
        Finish(placement);
    }
}
