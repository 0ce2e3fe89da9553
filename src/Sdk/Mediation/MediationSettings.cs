namespace Zorbel.Sdk.Mediation;

/// <summary>Start-up settings of the mediation SDK; the game passes no client version, placements, user properties or consent.</summary>
public sealed record MediationSettings(bool TestMode, bool VerboseLogging);
