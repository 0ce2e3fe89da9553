namespace Vastel.Framework;

/// <summary>A language choice.</summary>
public readonly record struct InternationalizationData(string IsoCode);
