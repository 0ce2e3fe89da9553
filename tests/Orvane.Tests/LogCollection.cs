namespace Orvane.Tests;

/// <summary>Tests that watch the process-wide log or touch process-wide singletons run one after another.</summary>
[CollectionDefinition(Name)]
public sealed class LogCollection
{
    public const string Name = "Process-wide log and singletons";
}
