namespace Zorbel.Parts;

/// <summary>
/// A set of part kinds, each type and each table name at most once; a type no kind claims reads as the
/// placeholder kind given.
/// </summary>
public sealed class PartKindSet
{
    private readonly Dictionary<Part.PartType, PartKind> _byType = new();
    private readonly Dictionary<string, PartKind> _byName = new(StringComparer.OrdinalIgnoreCase);
    private readonly PartKind _unknown;

    public PartKindSet(IEnumerable<PartKind> kinds, PartKind unknown)
    {
        _unknown = unknown;
        var all = new List<PartKind>();
        foreach (var kind in kinds)
        {
            if (_byType.TryGetValue(kind.Type, out var other))
                throw new InvalidOperationException($"The part kinds {other.GetType().Name} and {kind.GetType().Name} both claim type {(int)kind.Type}.");
            if (string.IsNullOrWhiteSpace(kind.TableName))
                throw new InvalidOperationException($"The part kind {kind.GetType().Name} has no table name.");
            if (_byName.TryGetValue(kind.TableName, out other))
                throw new InvalidOperationException($"The part kinds {other.GetType().Name} and {kind.GetType().Name} are both \"{kind.TableName}\" in the table.");
            _byType.Add(kind.Type, kind);
            _byName.Add(kind.TableName, kind);
            all.Add(kind);
        }
        All = all.OrderBy(k => (int)k.Type).ToArray();
        NumberNames = All.SelectMany(k => k.Numbers).ToHashSet(StringComparer.Ordinal);
    }

    /// <summary>Every kind, by type.</summary>
    public IReadOnlyList<PartKind> All { get; }

    /// <summary>The names of every number some kind's cards give.</summary>
    public IReadOnlySet<string> NumberNames { get; }

    /// <summary>The kind of <paramref name="type"/>; the placeholder kind for a type no kind claims.</summary>
    public PartKind Of(Part.PartType type) => _byType.GetValueOrDefault(type, _unknown);

    /// <summary>The kind named <paramref name="tableName"/> in content/parts.json, or null.</summary>
    public PartKind? Named(string tableName) => _byName.GetValueOrDefault(tableName);

    /// <summary>The kinds the shop offers, in the shop's order.</summary>
    public IReadOnlyList<PartKind> InShop => All.Where(k => k.ShopOrder != null).OrderBy(k => k.ShopOrder).ToArray();

    /// <summary>The kinds the tray's special card goes through, in its order.</summary>
    public IReadOnlyList<PartKind> InSpecialCardRotation => All.Where(k => k.SpecialCardOrder != null).OrderBy(k => k.SpecialCardOrder).ToArray();
}
