/*
 * Checks how a component finds a data holder by climbing from its own object through the parents,
 * how strictly the typed lookup matches the data, and when value holders and comparers raise their
 * callbacks. Every test builds a small scene inside the GameHost made for that test instance,
 * which xUnit constructs afresh per test case and disposes afterwards.
 */
using Engine;

namespace Vastel.Framework.Tests.Conditions;

public sealed class DataHolderTests : IDisposable
{
    private readonly GameHost _host = new();
    private readonly List<string> _log = new();

    public void Dispose() => _host.Dispose();

    private class PartData : Asset;
    private sealed class SpecialPartData : PartData;
    private sealed class Marker : Component;

    [Fact]
    public void AHolderOnTheGrandparentIsFoundWhenNeitherTheObjectNorItsParentHasOne()
    {
        var data = Asset.Create<PartData>();
        var grandparent = new SceneObject("grandparent");
        var holder = grandparent.AddComponent<DataHolder>(h => h._dataObject = data);
        var parent = new SceneObject("parent", grandparent.Transform);
        // Switching the parent off makes the lookup climb past an inactive object and still reach
        // the grandparent's holder.
        parent.SetActive(false);
        var child = new SceneObject("child", parent.Transform).AddComponent<Marker>();

        Assert.True(child.TryGetDataHolder(out var found));
        Assert.Same(holder, found);
        Assert.True(child.TryGetDataFromDataHolder<PartData>(out var got));
        Assert.Same(data, got);
    }

    [Fact]
    public void TheNearestHolderWins()
    {
        var root = new SceneObject("root");
        root.AddComponent<DataHolder>(h => h._dataObject = Asset.Create<PartData>());
        var own = Asset.Create<PartData>();
        var child = new SceneObject("child", root.Transform);
        child.AddComponent<DataHolder>(h => h._dataObject = own);
        Assert.True(child.AddComponent<Marker>().TryGetDataFromDataHolder(typeof(PartData), out var got));
        Assert.Same(own, got);
    }

    [Fact]
    public void DataOfASubclassOrWithoutAHolderIsNotReturned()
    {
        var obj = new SceneObject("o");
        var marker = obj.AddComponent<Marker>();
        Assert.False(marker.TryGetDataHolder(out _));
        Assert.False(marker.TryGetDataFromDataHolder<PartData>(out _));

        // The holder now carries a SpecialPartData. Asking for its base class PartData fails while
        // asking for the exact type succeeds, so the match is not by assignability.
        obj.AddComponent<DataHolder>(h => h._dataObject = Asset.Create<SpecialPartData>());
        Assert.False(marker.TryGetDataFromDataHolder<PartData>(out _));
        Assert.True(marker.TryGetDataFromDataHolder<SpecialPartData>(out _));
    }

    [Fact]
    public void SettingTheSameValueTwiceNotifiesOnce()
    {
        var holder = new SceneObject("o").AddComponent<DataHolderBahivour<int>>();
        var changes = 0;
        holder.OnChangeData += () => changes++;
        // The values go 0, 3, 3, 0: the repeated 3 is no change, but the return to the default is
        // one, which makes two notifications.
        holder.Data = 3;
        holder.Data = 3;
        holder.Data = 0;
        Assert.Equal(2, changes);
    }

    [Fact]
    public void ComparersPassOnEqualValuesAndCompareObjectsByReference()
    {
        var a = Asset.Create<PartData>();
        var comparer = new SceneObject("c").AddComponent<GenericDataComparer>(c =>
        {
            c._comparableData = a;
            c._onPass.AddPersistentListener(() => _log.Add("pass"));
            c._onFail.AddPersistentListener(() => _log.Add("fail"));
        });
        comparer.Compare(a);
        comparer.Compare(Asset.Create<PartData>());
        // From here the comparer holds null, so comparing null passes. The fresh PartData before
        // it failed because it was another instance, whatever its content.
        comparer.SetData(null);
        comparer.Compare(null);
        Assert.Equal(["pass", "fail", "pass"], _log);
    }
}
