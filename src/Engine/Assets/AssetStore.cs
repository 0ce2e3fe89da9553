namespace Engine;

/// <summary>
/// Keeps a set of assets loaded: content adds them with their fields set, then <see cref="Load"/> runs
/// every after-load hook and enable in order. <see cref="Unload"/> disables them in reverse order.
/// </summary>
public sealed class AssetStore
{
    private readonly List<Asset> _assets = new();

    public bool IsLoaded { get; private set; }

    public IReadOnlyList<Asset> Assets => _assets;

    /// <summary>Adds an asset; once the store is loaded, a new asset is loaded at once.</summary>
    public T Add<T>(T asset) where T : Asset
    {
        if (_assets.Contains(asset)) return asset;
        _assets.Add(asset);
        if (IsLoaded) LoadOne(asset);
        return asset;
    }

    public T? Find<T>(string? name = null) where T : Asset
    {
        foreach (var a in _assets)
            if (a is T t && (name == null || a.Name == name)) return t;
        return null;
    }

    public void Load()
    {
        if (IsLoaded) return;
        IsLoaded = true;
        foreach (var a in _assets.ToArray())
            if (!a.IsLoaded && !a.IsDestroyed) a.OnAfterLoad();
        foreach (var a in _assets.ToArray())
            if (!a.IsLoaded && !a.IsDestroyed)
            {
                a.IsLoaded = true;
                a.OnEnable();
            }
    }

    public void Unload()
    {
        if (!IsLoaded) return;
        IsLoaded = false;
        for (int i = _assets.Count - 1; i >= 0; i--) UnloadOne(_assets[i]);
    }

    internal static void LoadOne(Asset a)
    {
        if (a.IsLoaded || a.IsDestroyed) return;
        a.OnAfterLoad();
        a.IsLoaded = true;
        a.OnEnable();
    }

    internal static void UnloadOne(Asset a)
    {
        if (!a.IsLoaded) return;
        a.IsLoaded = false;
        a.OnDisable();
    }
}
