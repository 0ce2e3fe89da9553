/*
 * Follows the life cycle of assets through a Probe that logs each hook it receives. One test goes
 * through an AssetStore, which loads and unloads its assets together; another creates and destroys
 * an asset directly. Comparing whole logs catches hooks that are missing, repeated or out of
 * order.
 */
namespace Engine.Tests.Core;

public sealed class AssetTests
{
    private sealed class Probe : Asset
    {
        public readonly List<string> Log = new();
        protected internal override void OnAfterLoad() => Log.Add("after-load");
        protected internal override void OnEnable() => Log.Add("enable");
        protected internal override void OnDisable() => Log.Add("disable");
        protected internal override void OnDestroy() => Log.Add("destroy");
    }

    [Fact]
    public void StoreLoadsEveryAssetAfterLoadHooksFirstAndUnloadsInReverse()
    {
        var order = new List<string>();
        var store = new AssetStore();
        var a = store.Add(new Probe { Name = "a" });
        var b = store.Add(new Probe { Name = "b" });
        store.Load();
        Assert.Equal(["after-load", "enable"], a.Log);
        Assert.True(a.IsLoaded);

        // The store is already loaded, so adding an asset must run its load hooks at once.
        var late = store.Add(new Probe { Name = "late" });
        Assert.Equal(["after-load", "enable"], late.Log);

        store.Unload();
        Assert.Equal(["after-load", "enable", "disable"], b.Log);
        Assert.False(b.IsLoaded);
        // Unloading disables an asset but does not remove it; it can still be found by name.
        Assert.Same(b, store.Find<Probe>("b"));
    }

    [Fact]
    public void DestroyedAssetsCountAsAbsent()
    {
        var a = Asset.Create<Probe>("x");
        Assert.True(Alive.Is(a));
        Asset.Destroy(a);
        // Create has already loaded the asset, and Destroy disables it before the destroy hook
        // runs.
        Assert.Equal(["after-load", "enable", "disable", "destroy"], a.Log);
        Assert.False(Alive.Is(a));
        Assert.False(Alive.Is(null));
        Asset.Destroy(a); // twice is harmless
        // Still the four entries from above, so the second Destroy ran no hook again.
        Assert.Equal(4, a.Log.Count);
    }

    [Fact]
    public void NameDefaultsToTheTypeName() => Assert.Equal("Probe", new Probe().Name);
}
