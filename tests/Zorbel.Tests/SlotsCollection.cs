namespace Zorbel.Tests;

/// <summary>Tests with slots: every slot hears the one class-wide content notification.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SlotsCollection
{
    public const string Name = "Slots (class-wide notification)";
}
