namespace Zorbel.Sdk.Mediation;

/// <summary>How the SDK's start ended: success, or failure with its error.</summary>
public sealed record MediationInitResult(bool Success, MediationError? Error)
{
    public static MediationInitResult Ok { get; } = new(true, null);
}
