namespace Zorbel.Ads;

/// <summary>The placement names the game asks ads for.</summary>
public static class AdPlacements
{
    public const string HangarBanner = "hangar_banner";

    /// <summary>Between the end of a flight and the hangar; the default interstitial placement.</summary>
    public const string Collect = "collect";

    public const string DoubleIncome = "double_income";
    public const string SpecialCard = "special_card";
    public const string Refuel = "refuel";
    public const string Shop = "shop";

    public static readonly string[] Rewarded = [DoubleIncome, SpecialCard, Refuel, Shop];
    public static readonly string[] Interstitial = [Collect];
    public static readonly string[] Banner = [HangarBanner];
}
