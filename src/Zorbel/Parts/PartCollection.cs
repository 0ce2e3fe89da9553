/*
 * Stores parts in seven fields instead of an array, with the indexer mapping positions 0 to 6 onto
 * them. The constructor fills them in list order through that indexer and then fixes Count.
 */
namespace Zorbel.Parts;

/// <summary>Up to seven parts held inline, so a stage can hand out its parts without allocating.</summary>
public struct PartCollection
{
    public const int Capacity = 7;

    private Part? _0, _1, _2, _3, _4, _5, _6;
    /// <summary>
    /// Written only by the constructor: assigning through the indexer does not change Count.
    /// Positions from Count to 6 can still be read and are null unless assigned.
    /// </summary>
    private int cursor;

    public PartCollection(IReadOnlyList<Part> parts)
    {
        _0 = _1 = _2 = _3 = _4 = _5 = _6 = null;
        cursor = 0;
        // Parts past the seventh are dropped without an error, so a list of nine gives a Count of
        // 7.
        var n = Math.Min(parts.Count, Capacity);
        for (int i = 0; i < n; i++) this[i] = parts[i];
        cursor = n;
    }

    public readonly int Count => cursor;

    public Part? this[int index]
    {
        readonly get => index switch
        {
            0 => _0,
            1 => _1,
            2 => _2,
            3 => _3,
            4 => _4,
            5 => _5,
            6 => _6,
            _ => throw new IndexOutOfRangeException($"A part collection has positions 0 to {Capacity - 1}, not {index}."),
        };
        set
        {
            switch (index)
            {
                case 0: _0 = value; break;
                case 1: _1 = value; break;
                case 2: _2 = value; break;
                case 3: _3 = value; break;
                case 4: _4 = value; break;
                case 5: _5 = value; break;
                case 6: _6 = value; break;
                default: throw new IndexOutOfRangeException($"A part collection has positions 0 to {Capacity - 1}, not {index}.");
            }
        }
    }
}
