/*
 * Carries the outcome of an ad request as an immutable value: three texts and a status. The static
 * properties build results through Of and differ only in status, and FromStatus picks among them
 * when the status is held as data. Two kinds of comparison coexist: the operators look at the
 * status alone, while Equals and GetHashCode cover the four fields.
 */
namespace Vastel.Framework;

/// <summary>The one answer an ad request gets: where it was asked for, who served it, what kind, and how it ended.</summary>
public readonly struct AdsResult : IEquatable<AdsResult>
{
    /// <summary>
    /// Keeps the texts non-null in results built from a status alone; default(AdsResult) bypasses
    /// it and has null texts with status Open.
    /// </summary>
    public const string DefaultText = "default";

    public readonly string Placement;
    public readonly string AdNetwork;
    public readonly string AdType;
    public readonly AdsResultStatus Status;

    public AdsResult(string placement, string adNetwork, string adType, AdsResultStatus status)
    {
        Placement = placement;
        AdNetwork = adNetwork;
        AdType = adType;
        Status = status;
    }

    public static AdsResult Open => Of(AdsResultStatus.Open);

    public static AdsResult Success => Of(AdsResultStatus.Success);

    public static AdsResult Fail => Of(AdsResultStatus.Fail);

    public static AdsResult Complete => Of(AdsResultStatus.Complete);

    public static AdsResult Close => Of(AdsResultStatus.Close);

    /// <summary>The default-text result of <paramref name="status"/>; anything unknown counts as a failure.</summary>
    public static AdsResult FromStatus(AdsResultStatus status) => status switch
    {
        AdsResultStatus.Open => Open,
        AdsResultStatus.Success => Success,
        AdsResultStatus.Complete => Complete,
        AdsResultStatus.Close => Close,
        _ => Fail,
    };

    private static AdsResult Of(AdsResultStatus status) => new(DefaultText, DefaultText, DefaultText, status);

    /// <summary>
    /// Matches on status whatever the placement or network, as in result == AdsResultStatus.Close;
    /// two results have no == between them and need Equals.
    /// </summary>
    public static bool operator ==(AdsResult result, AdsResultStatus status) => result.Status == status;

    public static bool operator !=(AdsResult result, AdsResultStatus status) => result.Status != status;

    public bool Equals(AdsResult other) =>
        Placement == other.Placement && AdNetwork == other.AdNetwork && AdType == other.AdType && Status == other.Status;

    public override bool Equals(object? obj) => obj is AdsResult other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Placement, AdNetwork, AdType, Status);

    public override string ToString() => $"{AdType} '{Placement}' from {AdNetwork}: {Status}";
}
