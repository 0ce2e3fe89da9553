namespace Zorbel.Sdk.Mediation;

/// <summary>
/// One ad format's impression callback of the mediation SDK. Raised on whatever thread the SDK reports
/// from; handlers must only record what they hear.
/// </summary>
public sealed class AdImpressionFeed
{
    /// <summary>Placement and impression record of each shown ad.</summary>
    public event Action<string, ImpressionRecord>? Impression;

    public void Raise(string placement, ImpressionRecord record) => Impression?.Invoke(placement, record);
}
