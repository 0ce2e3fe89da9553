namespace Vastel.Framework;

/// <summary>
/// Code subscribers of an event. Every change swaps in a new array by compare-and-swap, so a raise
/// walks the array it started with and is never disturbed by changes made during it.
/// </summary>
public sealed class SubscriberList<TDelegate> where TDelegate : Delegate
{
    private TDelegate[] _items = [];

    /// <summary>The subscribers as they stand now; the array is never changed afterwards.</summary>
    public TDelegate[] Snapshot => Volatile.Read(ref _items);

    public int Count => Snapshot.Length;

    /// <summary>Appends a subscriber; the same one may be added several times.</summary>
    public void Add(TDelegate subscriber)
    {
        ArgumentNullException.ThrowIfNull(subscriber);
        while (true)
        {
            var old = Snapshot;
            var next = new TDelegate[old.Length + 1];
            old.CopyTo(next, 0);
            next[^1] = subscriber;
            if (Interlocked.CompareExchange(ref _items, next, old) == old) return;
        }
    }

    /// <summary>Removes the last-added entry equal to <paramref name="subscriber"/>; false when there is none.</summary>
    public bool Remove(TDelegate? subscriber)
    {
        if (subscriber == null) return false;
        while (true)
        {
            var old = Snapshot;
            var i = Array.LastIndexOf(old, subscriber);
            if (i < 0) return false;
            var next = new TDelegate[old.Length - 1];
            Array.Copy(old, 0, next, 0, i);
            Array.Copy(old, i + 1, next, i, old.Length - i - 1);
            if (Interlocked.CompareExchange(ref _items, next, old) == old) return true;
        }
    }

    public void Clear() => Interlocked.Exchange(ref _items, []);
}
