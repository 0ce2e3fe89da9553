namespace Engine;

/// <summary>
/// The behaviours of one tick phase in execution order: by their type's order, then by when they were
/// added. Each order has its own list (behaviours of one order arrive in sequence, so they only append),
/// and the few orders are kept sorted; adding and removing take constant time.
/// </summary>
internal sealed class TickList(SlotList<Behaviour>.SlotOf slot)
{
    private readonly SlotList<Behaviour>.SlotOf _slot = slot;
    private readonly List<(int Order, SlotList<Behaviour> Items)> _byOrder = new();
    private int _count;

    public int Count => _count;

    public void Add(Behaviour b)
    {
        if (Of(b.Order).Add(b)) _count++;
    }

    public void Remove(Behaviour b)
    {
        if (Find(b.Order) is { } list && list.Remove(b)) _count--;
    }

    /// <summary>Copies every behaviour, in execution order, to the start of <paramref name="target"/>.</summary>
    public void CopyTo(Behaviour[] target)
    {
        int at = 0;
        foreach (var (_, items) in _byOrder)
        {
            items.CopyTo(target, at);
            at += items.Count;
        }
    }

    private SlotList<Behaviour>? Find(int order)
    {
        foreach (var (o, items) in _byOrder)
            if (o == order) return items;
        return null;
    }

    private SlotList<Behaviour> Of(int order)
    {
        if (Find(order) is { } found) return found;
        int i = 0;
        while (i < _byOrder.Count && _byOrder[i].Order < order) i++;
        var list = new SlotList<Behaviour>(_slot);
        _byOrder.Insert(i, (order, list));
        return list;
    }
}
