namespace Zorbel.Tests;

/// <summary>Tests that touch process-wide state (the service container's scene look-ups).</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWideCollection
{
    public const string Name = "Process-wide singletons";
}
