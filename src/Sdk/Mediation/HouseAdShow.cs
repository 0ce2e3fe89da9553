namespace Zorbel.Sdk.Mediation;

/// <summary>
/// What a full-screen house ad shows right now, for the game to draw: its format and placement, how long it
/// runs and how far it is, whether the reward was earned, and whether the close button may be used.
/// </summary>
public sealed record HouseAdShow(HouseAdFormat Format, string Placement, double Duration, double Elapsed, bool RewardEarned, bool CanClose)
{
    public double Remaining => Math.Max(0, Duration - Elapsed);
}
