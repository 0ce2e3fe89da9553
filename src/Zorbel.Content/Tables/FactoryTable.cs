namespace Zorbel.Content.Tables;

/// <summary>content/factory.json: the factory's sale sequence, bought in order and starting again after the last.</summary>
public sealed record FactoryTable([InRange(1, 100)] IReadOnlyList<FactoryRow> Sequence)
{
    public const string FileName = "factory.json";
}
