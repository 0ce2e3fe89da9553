/*
 * Checks the helpers for lists and maps: reads that tolerate a bad index, maps that create missing
 * values, and shuffling. The shuffle tests pass seeded random generators, so their many trials
 * give the same result on each run, and they judge the spread of outcomes as well as the bounds.
 */
using Orvane.Core;

namespace Orvane.Tests.Core;

public sealed class CollectionExtensionsTests
{
    [Fact]
    public void IndexReadsStayInRange()
    {
        var list = new List<string> { "a", "b" };
        Assert.True(list.TryGetValue(1, out var b));
        Assert.Equal("b", b);
        Assert.False(list.TryGetValue(2, out var none));
        Assert.Null(none);
        Assert.False(list.TryGetValue(-1, out _));
        Assert.Equal("z", list.GetValueOrDefault(5, "z"));
        // The cast lets the extension method be called on null, which counts as empty instead of
        // throwing.
        Assert.True(((List<int>?)null).IsNullOrEmpty());
        Assert.True(new List<int>().IsNullOrEmpty());
        Assert.False(list.IsNullOrEmpty());
    }

    [Fact]
    public void MapsGiveDefaultsOrStoreANewValue()
    {
        var map = new Dictionary<string, List<int>>();
        var made = map.GetOrConstruct("k");
        made.Add(1);
        // The second call must return the stored list itself, not a new one, or the 1 added above
        // would be lost.
        Assert.Same(made, map.GetOrConstruct("k"));
        Assert.Equal(7, new Dictionary<string, int>().GetValueOrDefault("x", 7));
    }

    [Fact]
    public void ShuffleOfOneElementLeavesItAndTwoElementsSwapAboutHalfTheTime()
    {
        var one = new List<int> { 1 };
        one.Shuffle();
        Assert.Equal([1], one);

        var random = new Random(1234);
        int swapped = 0;
        for (int i = 0; i < 2000; i++)
        {
            var two = new List<int> { 1, 2 };
            two.Shuffle(random: random);
            if (two[0] == 2) swapped++;
        }
        // An even shuffle swaps about 1,000 of 2,000 pairs; the range allows 100 either way.
        Assert.InRange(swapped, 900, 1100);
    }

    [Fact]
    public void ShuffleKeepsElementsBeforeTheStartAndStopsAtTheEndBound()
    {
        var random = new Random(7);
        for (int trial = 0; trial < 200; trial++)
        {
            var list = Enumerable.Range(0, 10).ToList();
            list.Shuffle(3, 5, random);
            Assert.Equal([0, 1, 2], list.Take(3));
            // Sorting the result and finding 0 to 9 again shows that no element was lost or
            // doubled.
            Assert.Equal(Enumerable.Range(0, 10), list.Order());
        }

        // Picks reach to the end of the list even with an end bound inside it.
        var reached = new HashSet<int>();
        for (int trial = 0; trial < 200; trial++)
        {
            var list = Enumerable.Range(0, 10).ToList();
            list.Shuffle(0, 1, random);
            reached.Add(list[0]);
            // Only the first place is filled, by one swap. If 4 is picked, the list becomes 4, 1,
            // 2, 3, 0, 5 and so on; leaving out the 0 that moved, the rest must still be in order.
            Assert.Equal(Enumerable.Range(1, 9).Where(v => v != list[0]), list.Skip(1).Where(v => v != 0));
        }
        Assert.Equal(10, reached.Count);
    }

    [Fact]
    public void ShuffledCopiesAndCoversEveryOrder()
    {
        var source = new[] { 1, 2, 3 };
        var random = new Random(99);
        var orders = new HashSet<string>();
        for (int i = 0; i < 600; i++) orders.Add(string.Join("", source.Shuffled(random: random)));
        // Three elements have 3 × 2 × 1 = 6 orders, and 600 tries must show them all.
        Assert.Equal(6, orders.Count);
        Assert.Equal([1, 2, 3], source);
    }
}
