namespace Zorbel.Sdk.Mediation;

/// <summary>An error the mediation SDK reports: a numeric code and a description.</summary>
public sealed record MediationError(int Code, string Description);
