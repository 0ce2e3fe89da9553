namespace Zorbel.Sdk.Mediation;

/// <summary>The mediation SDK's impression facades, one per ad format.</summary>
public sealed class MediationImpressions
{
    /// <summary>The facades of the running game's mediation SDK.</summary>
    public static MediationImpressions Default { get; } = new();

    public AdImpressionFeed Interstitial { get; } = new();

    public AdImpressionFeed Banner { get; } = new();

    public AdImpressionFeed Rewarded { get; } = new();
}
