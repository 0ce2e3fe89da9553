/*
 * Checks that a part collection has seven fixed positions, filled in the order given, with surplus
 * parts dropped and unfilled positions reading as null.
 */
using Engine;
using Zorbel.Parts;

namespace Zorbel.Tests.Hangar;

public sealed class PartCollectionTests : IDisposable
{
    private readonly GameHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(7)]
    [InlineData(9)]
    public void HoldsTheFirstSevenPartsInOrder(int given)
    {
        var parts = Enumerable.Range(0, given).Select(i => new SceneObject($"P{i}").AddComponent<Part>()).ToList();
        var collection = new PartCollection(parts);

        Assert.Equal(Math.Min(given, 7), collection.Count);
        // With 3 parts, positions 3 to 6 must read null rather than throw; with 9, Count is 7 and
        // the parts at 8th and 9th place are left out.
        for (int i = 0; i < 7; i++) Assert.Same(i < given ? parts[i] : null, collection[i]);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(7)]
    public void PositionsOutsideZeroToSixAreOutOfRange(int index)
    {
        // Even an empty collection accepts positions 0 to 6, so -1 and 7 are the nearest positions
        // outside, for reading and for writing.
        var collection = new PartCollection([]);
        Assert.Throws<IndexOutOfRangeException>(() => collection[index]);
        Assert.Throws<IndexOutOfRangeException>(() => collection[index] = null);
    }
}
