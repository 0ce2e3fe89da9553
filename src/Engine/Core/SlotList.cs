using System.Collections;

namespace Engine;

/// <summary>
/// A list in the order items were added, where adding, removing and testing membership take constant time:
/// each item keeps its own slot number (through <see cref="SlotOf"/>), a removal leaves a hole, and the
/// holes are closed in one pass the next time the list is read. Courses add and remove thousands of
/// renderers and behaviours, so a search per change would grow with the course.
/// </summary>
internal sealed class SlotList<T> : IReadOnlyList<T> where T : class
{
    /// <summary>Where an item keeps its slot in this list (−1 when it is not in it).</summary>
    public delegate ref int SlotOf(T item);

    private readonly SlotOf _slot;
    private T?[] _items = new T?[16];
    private int _end;
    private int _count;

    public SlotList(SlotOf slot) => _slot = slot;

    public int Count => _count;

    public T this[int index]
    {
        get
        {
            Compact();
            if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
            return _items[index]!;
        }
    }

    public bool Contains(T item)
    {
        int s = _slot(item);
        return s >= 0 && s < _end && ReferenceEquals(_items[s], item);
    }

    /// <summary>Appends <paramref name="item"/>; false when it is already in the list.</summary>
    public bool Add(T item)
    {
        if (Contains(item)) return false;
        if (_end == _items.Length)
        {
            Compact();
            if (_end == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        }
        _items[_end] = item;
        _slot(item) = _end++;
        _count++;
        return true;
    }

    public bool Remove(T item)
    {
        if (!Contains(item)) return false;
        ref int s = ref _slot(item);
        _items[s] = null;
        if (s == _end - 1) _end--;
        s = -1;
        _count--;
        if (_count == 0) _end = 0;
        return true;
    }

    /// <summary>Copies the items, in order, into <paramref name="target"/> from <paramref name="at"/> on.</summary>
    public void CopyTo(T[] target, int at = 0)
    {
        Compact();
        Array.Copy(_items, 0, target, at, _count);
    }

    public T[] ToArray()
    {
        Compact();
        var copy = new T[_count];
        Array.Copy(_items, copy, _count);
        return copy;
    }

    public Enumerator GetEnumerator()
    {
        Compact();
        return new Enumerator(this);
    }

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private void Compact()
    {
        if (_end == _count) return;
        int w = 0;
        for (int r = 0; r < _end; r++)
        {
            var item = _items[r];
            if (item == null) continue;
            if (w != r)
            {
                _items[w] = item;
                _slot(item) = w;
            }
            w++;
        }
        Array.Clear(_items, w, _end - w);
        _end = w;
    }

    public struct Enumerator : IEnumerator<T>
    {
        private readonly SlotList<T> _list;
        private int _index;

        internal Enumerator(SlotList<T> list)
        {
            _list = list;
            _index = -1;
        }

        public readonly T Current => _list._items[_index]!;

        readonly object IEnumerator.Current => Current;

        public bool MoveNext() => ++_index < _list._count;

        public void Reset() => _index = -1;

        public readonly void Dispose() { }
    }
}
