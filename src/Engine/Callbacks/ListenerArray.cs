namespace Engine;

/// <summary>
/// Copy-on-write listener storage: adding or removing replaces the array, so an invocation walks
/// the array it started with and allocates nothing.
/// </summary>
internal struct ListenerArray<TDelegate> where TDelegate : Delegate
{
    private TDelegate[]? _items;

    public readonly TDelegate[] Items => _items ?? [];

    public readonly int Count => _items?.Length ?? 0;

    public void Add(TDelegate d)
    {
        var old = Items;
        var next = new TDelegate[old.Length + 1];
        old.CopyTo(next, 0);
        next[^1] = d;
        _items = next;
    }

    public bool Remove(TDelegate d)
    {
        var old = Items;
        var i = Array.LastIndexOf(old, d);
        if (i < 0) return false;
        var next = new TDelegate[old.Length - 1];
        Array.Copy(old, 0, next, 0, i);
        Array.Copy(old, i + 1, next, i, old.Length - i - 1);
        _items = next;
        return true;
    }

    public void Clear() => _items = null;
}
