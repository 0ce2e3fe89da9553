namespace Zorbel.Sdk.Mediation;

/// <summary>The mediation SDK's impression facades, one per ad format.</summary>
public static class MediationImpressions
{
    public static AdImpressionFeed Interstitial { get; } = new();

    public static AdImpressionFeed Banner { get; } = new();

    public static AdImpressionFeed Rewarded { get; } = new();
}
