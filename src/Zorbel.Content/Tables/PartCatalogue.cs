
using Zorbel.Parts;

namespace Zorbel.Content.Tables;

/// <summary>
/// The part catalogue built from content/parts.json: one card asset per row in file order, each with
/// its look and templates. Every type and level appears at most once, so a kind is one card.
/// </summary>
public sealed class PartCatalogue
{
    public const int MaxLevel = 5;
    public const int MaxWidth = 2;

    private readonly PartEntry[] _entries;
    private readonly Dictionary<string, PartEntry> _byId;

    private PartCatalogue(PartEntry[] entries)
    {
        _entries = entries;
        _byId = entries.ToDictionary(e => e.Id, StringComparer.Ordinal);
        Cards = entries.Select(e => e.Card).ToArray();
    }

    public IReadOnlyList<PartEntry> Entries => _entries;

    /// <summary>The card assets in catalogue order (the available-parts service's payload).</summary>
    public PartCardSO[] Cards { get; }

    public PartEntry this[string id] =>
        _byId.TryGetValue(id, out var e) ? e : throw new KeyNotFoundException($"No part card \"{id}\" in the catalogue.");

    public bool TryGet(string id, out PartEntry entry) => _byId.TryGetValue(id, out entry!);

    public PartEntry? Find(Part.PartType type, int level) =>
        _entries.FirstOrDefault(e => e.Type == type && e.Level == level);

    /// <summary>Builds the catalogue; a row that cannot be used stops with the file and field named.</summary>
    public static PartCatalogue From(PartsTable table, string file = PartsTable.FileName)
    {
        if (table.Cards.Count == 0) throw new ContentException(file, "$.cards", "the catalogue has no cards");
        var ids = new HashSet<string>(StringComparer.Ordinal);
        var kinds = new HashSet<(Part.PartType, int)>();
        var stamps = new HashSet<int>();
        var entries = new PartEntry[table.Cards.Count];
        for (int i = 0; i < entries.Length; i++)
        {
            var row = table.Cards[i];
            var at = $"$.cards[{i}]";
            if (string.IsNullOrWhiteSpace(row.Id)) throw new ContentException(file, $"{at}.id", "is empty");
            if (!ids.Add(row.Id)) throw new ContentException(file, $"{at}.id", $"\"{row.Id}\" is used twice");
            var kind = PartKinds.Of(row.Type);
            if (!kind.Owned) throw new ContentException(file, $"{at}.type", $"\"{kind.TableName}\" is not a part a player can own");
            if (row.Level is < 1 or > MaxLevel) throw new ContentException(file, $"{at}.level", $"{row.Level} is not a level from 1 to {MaxLevel}");
            if (!kinds.Add((row.Type, row.Level))) throw new ContentException(file, $"{at}.level", $"a second {kind.TableName} card at level {row.Level}");
            if (row.Width is < 1 or > MaxWidth) throw new ContentException(file, $"{at}.width", $"{row.Width} is not a width from 1 to {MaxWidth}");
            CheckNumbers(file, at, row, kind);

            var card = new PartCardSO
            {
                Name = row.Id,
                _level = row.Level,
                _partType = row.Type,
                _hashCode = PartCardSO.ComputeStamp(i + 1, StableHash(row.Id)),
            };
            if (!stamps.Add(card._hashCode)) throw new ContentException(file, $"{at}.id", $"\"{row.Id}\" gives the same card stamp as an earlier card");
            entries[i] = new PartEntry(i, row, card, PartLooks.Build(row.Type, row.Level));
        }
        return new PartCatalogue(entries);
    }

    // The numbers the kind's system needs, and none it does not.
    private static void CheckNumbers(string file, string at, PartRow row, PartKind kind)
    {
        var wanted = kind.Numbers;
        foreach (var name in row.NumberNames.Concat(wanted).Distinct(StringComparer.Ordinal))
        {
            var value = row.Number(name);
            bool needed = wanted.Contains(name);
            if (needed && value is null) throw new ContentException(file, $"{at}.{name}", $"a {kind.TableName} card needs it");
            if (!needed && value is not null) throw new ContentException(file, $"{at}.{name}", $"a {kind.TableName} card has no use for it");
            if (value is { } v && (!float.IsFinite(v) || v <= 0f)) throw new ContentException(file, $"{at}.{name}", $"{v} is not a positive number");
        }
    }

    // A name hash that is the same in every run (string hashes are randomised per process).
    private static int StableHash(string text)
    {
        unchecked
        {
            uint h = 2166136261;
            foreach (char ch in text) h = (h ^ ch) * 16777619;
            return (int)h;
        }
    }
}
