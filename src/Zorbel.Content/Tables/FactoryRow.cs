namespace Zorbel.Content.Tables;

/// <summary>One factory sale: a catalogue card and its price.</summary>
public sealed record FactoryRow(string Card, int Price);
