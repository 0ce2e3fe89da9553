namespace Zorbel.Content.Tables;

/// <summary>One factory sale: a catalogue card and its price.</summary>
public sealed record FactoryRow(string Card, [InRange(0, 1_000_000)] int Price);
