namespace Zorbel.Parts;

/// <summary>
/// The game's part kinds: every concrete <see cref="PartKind"/> of this assembly (the classes in Parts/Kinds),
/// found once. Code that needs to know what a part does asks its kind here instead of switching on its type.
/// </summary>
public static class PartKinds
{
    private static readonly Lazy<PartKindSet> Found = new(Find);

    public static PartKindSet Set => Found.Value;

    public static IReadOnlyList<PartKind> All => Set.All;

    /// <summary>The kind of <paramref name="type"/> (the placeholder kind for a type no kind claims).</summary>
    public static PartKind Of(Part.PartType type) => Set.Of(type);

    /// <summary>The kind named <paramref name="tableName"/> in content/parts.json, or null.</summary>
    public static PartKind? Named(string tableName) => Set.Named(tableName);

    private static PartKindSet Find()
    {
        var kinds = typeof(PartKind).Assembly.GetTypes()
            .Where(t => t.IsSubclassOf(typeof(PartKind)) && !t.IsAbstract)
            .Select(t => (PartKind)Activator.CreateInstance(t)!)
            .ToList();
        var unknown = kinds.OfType<Kinds.NoneKind>().Single();
        return new PartKindSet(kinds, unknown);
    }
}
