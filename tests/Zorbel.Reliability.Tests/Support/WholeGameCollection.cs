namespace Zorbel.Reliability.Tests;

/// <summary>In-process whole-game runs share process-wide state (data folder, SDK stand-ins, registries): one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WholeGameCollection
{
    public const string Name = "Whole game in process";
}
