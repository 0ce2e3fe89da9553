namespace Zorbel.PlayThrough.Tests;

/// <summary>Whole-game runs share process-wide state (data folder, framework registries): one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameCollection
{
    public const string Name = "Whole game";
}
