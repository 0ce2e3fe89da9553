namespace Vastel.Framework.Tests;

/// <summary>Tests that touch process-wide state (the service container, the string broadcast, the shared slow-motion slot).</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWideCollection
{
    public const string Name = "Process-wide singletons";
}
