namespace Orvane.Analytics;

/// <summary>One shown ad as the company package records it; absent fields are not sent.</summary>
public class AdImpressionData
{
    public string? AdPlatform;
    public string? AdNetwork;
    public string? AdType;
    public string? ImpressionId;
    public string? Country;
    public string? AbGroup;
    public string? SegmentName;
    public string? Placement;
    public string? AdUnitName;
    public string? AdUnitId;
    public string? Precision;
    public string? Currency = "USD";
    public double? Revenue;
    public double? LifetimeRevenue;
    public int? ConversionValue;
}
