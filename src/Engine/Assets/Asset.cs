namespace Engine;

/// <summary>
/// Base of every shared data object (the <c>…SO</c> classes): a name, load and unload notifications,
/// an after-load hook for fixing up fields, and destruction. Assets are created by content code,
/// handed to an <see cref="AssetStore"/>, and shared by reference.
/// </summary>
public abstract class Asset
{
    private string? _name;

    /// <summary>The asset's name; several systems use it as a preference key. Defaults to the type name.</summary>
    public string Name
    {
        get => _name ?? GetType().Name;
        set => _name = value;
    }

    public bool IsLoaded { get; internal set; }

    public bool IsDestroyed { get; internal set; }

    /// <summary>Called once the asset's fields are set, before <see cref="OnEnable"/>.</summary>
    protected internal virtual void OnAfterLoad() { }

    /// <summary>Called before the asset's fields would be saved.</summary>
    protected internal virtual void OnBeforeSave() { }

    protected internal virtual void OnEnable() { }

    protected internal virtual void OnDisable() { }

    protected internal virtual void OnDestroy() { }

    /// <summary>Creates an asset that is loaded at once, as an asset made at run time is.</summary>
    public static T Create<T>(string? name = null) where T : Asset, new()
    {
        var a = new T();
        if (name != null) a.Name = name;
        AssetStore.LoadOne(a);
        return a;
    }

    public static void Destroy(Asset? asset)
    {
        if (asset == null || asset.IsDestroyed) return;
        AssetStore.UnloadOne(asset);
        asset.IsDestroyed = true;
        asset.OnDestroy();
    }

    public override string ToString() => Name;
}
