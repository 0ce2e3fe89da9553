namespace Zorbel.Sdk.Mediation;

/// <summary>What the mediation SDK reports for one shown ad.</summary>
public sealed record ImpressionRecord(string NetworkName, decimal Revenue, decimal Ecpm, string? AdUnit = null);
