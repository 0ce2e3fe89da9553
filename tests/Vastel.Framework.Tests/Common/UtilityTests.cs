/*
 * Exercises small helpers: vector copies with one component changed, range tests, layer mask
 * tests, random picks from an array and the check for destroyed assets and objects. The helpers
 * are called directly with known values; only the last test needs a game host.
 */
using System.Numerics;
using Engine;

namespace Vastel.Framework.Tests.Common;

public sealed class UtilityTests
{
    [Fact]
    public void VectorCopiesChangeOnlyTheirComponent()
    {
        var v = new Vector3(1f, 2f, 3f);
        // The vector is a value, so v stays (1, 2, 3) and every expected result starts from it,
        // not from the line before.
        Assert.Equal(new Vector3(9f, 2f, 3f), v.WithX(9f));
        Assert.Equal(new Vector3(1f, 9f, 3f), v.WithY(9f));
        Assert.Equal(new Vector3(1f, 2f, 9f), v.WithZ(9f));
        Assert.Equal(new Vector3(2f, 2f, 3f), v.AddX(1f));
        Assert.Equal(new Vector3(1f, 3f, 3f), v.AddY(1f));
        Assert.Equal(new Vector3(1f, 2f, 4f), v.AddZ(1f));
        Assert.Equal(new Vector3(2f, 2f, 3f), v.ScaleX(2f));
        Assert.Equal(new Vector3(1f, 4f, 3f), v.ScaleY(2f));
        Assert.Equal(new Vector3(1f, 2f, 6f), v.ScaleZ(2f));
        var w = new Vector2(1f, 2f);
        Assert.Equal(new Vector2(5f, 2f), w.WithX(5f));
        Assert.Equal(new Vector2(1f, 5f), w.WithY(5f));
        Assert.Equal(new Vector2(2f, 2f), w.AddX(1f));
        Assert.Equal(new Vector2(1f, 3f), w.AddY(1f));
        Assert.Equal(new Vector2(3f, 2f), w.ScaleX(3f));
        Assert.Equal(new Vector2(1f, 6f), w.ScaleY(3f));
    }

    [Theory]
    [InlineData(0.99f, false)]
    [InlineData(1f, true)]
    [InlineData(2f, true)]
    [InlineData(2.01f, false)]
    public void BetweenIncludesBothEnds(float value, bool expected)
    {
        Assert.Equal(expected, value.IsBetween(1f, 2f));
        // Runs the integer overload on the same cases: 1 becomes 100 and 2 becomes 200, the two
        // inclusive ends.
        Assert.Equal(expected, ((int)MathF.Floor(value * 100f)).IsBetween(100, 200));
    }

    /// <summary>
    /// 0b1010 has bits 1 and 3 set, and -1 has all 32. Layers 32 and -1 must be refused by a range
    /// check, because a C# int shift uses only the low five bits of its count and would wrap them
    /// to bits 0 and 31.
    /// </summary>
    [Theory]
    [InlineData(0b1010, 1, true)]
    [InlineData(0b1010, 2, false)]
    [InlineData(-1, 31, true)]
    [InlineData(-1, 32, false)]
    [InlineData(-1, -1, false)]
    public void LayerMaskMembershipTestsTheLayersBit(int mask, int layer, bool expected)
    {
        Assert.Equal(expected, mask.ContainsLayer(layer));
    }

    [Fact]
    public void RandomElementComesFromTheArrayAndAnEmptyArrayFails()
    {
        var items = new[] { "a", "b", "c" };
        var random = new Random(7);
        var seen = new HashSet<string>();
        // The fixed seed keeps the run repeatable, and 200 draws from three items are enough to
        // meet each one.
        for (int i = 0; i < 200; i++) seen.Add(items.GetRandom(random));
        // Sorting the set makes the order of the draws irrelevant and shows that nothing outside
        // the array came back.
        Assert.Equal(items, seen.Order());
        Assert.Throws<InvalidOperationException>(() => Array.Empty<int>().GetRandom());
    }

    [Fact]
    public void DestroyedAssetsAndObjectsAreNotAlive()
    {
        using var host = new GameHost();
        var asset = Asset.Create<GameEventSO>();
        var obj = new SceneObject("o");
        Assert.True(asset.IsAlive());
        Assert.True(obj.IsAlive());
        // The variables still refer to the instances afterwards, so a plain null test would not
        // notice the destruction.
        Asset.Destroy(asset);
        SceneObject.DestroyImmediate(obj);
        Assert.False(asset.IsAlive());
        Assert.False(obj.IsAlive());
        // The cast gives null a type, so that the extension method can be called on it; null
        // counts as not alive.
        Assert.False(((object?)null).IsAlive());
    }
}
