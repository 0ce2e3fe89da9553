/*
 * Builds scenes from registered delegates, tracks the loaded ones and searches their object trees.
 * Load runs LoadNow directly outside a frame; inside one it queues the request until ApplyPending
 * drains the queue. The order of _loaded is also the search order. KeepAliveScene stays out of
 * that list, so unloading passes it by and searches visit it last. A name has to be registered
 * before it can be loaded.
 */
namespace Engine;

/// <summary>
/// Scenes are registered builder functions. Loading creates a scene, builds it (components wake once the
/// whole scene exists), then notifies. A load asked for during a frame takes effect at the end of that frame.
/// </summary>
public sealed class SceneManager
{
    private readonly GameHost _host;
    private readonly Dictionary<string, Action<Scene>> _builders = new();
    private readonly List<Scene> _loaded = new();
    private readonly List<(string Name, LoadSceneMode Mode)> _pending = new();

    internal SceneManager(GameHost host)
    {
        _host = host;
        KeepAliveScene = new Scene("KeepAlive") { IsLoaded = true };
        ActiveScene = new Scene("Untitled") { IsLoaded = true };
        _loaded.Add(ActiveScene);
    }

    public event Action<Scene, LoadSceneMode>? SceneLoaded;
    public event Action<Scene>? SceneUnloaded;
    public event Action<Scene, Scene>? ActiveSceneChanged;

    public Scene ActiveScene { get; private set; }

    /// <summary>Holds the objects marked to survive scene loads.</summary>
    public Scene KeepAliveScene { get; }

    public IReadOnlyList<Scene> LoadedScenes => _loaded;

    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    /// <summary>
    /// Registering a name again replaces its builder, and a load still in the queue uses whichever
    /// builder is registered when it runs.
    /// </summary>
    public void Register(string name, Action<Scene> builder) => _builders[name] = builder;

    /// <summary>Loads now when called outside a frame, else at the end of the current frame.</summary>
    public void Load(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        // Checked at the call even when the load is deferred, so an unknown name fails at the
        // caller and not at the end of the frame.
        if (!_builders.ContainsKey(name)) throw new ArgumentException($"No scene named '{name}' is registered.", nameof(name));
        if (_host.InFrame) _pending.Add((name, mode));
        else LoadNow(name, mode);
    }

    public Scene? GetSceneByName(string name)
    {
        // Scenes may share a name after additive loads; the one loaded earliest wins.
        foreach (var s in _loaded)
            if (s.Name == name) return s;
        return null;
    }

    public void SetActiveScene(Scene scene)
    {
        if (!scene.IsLoaded || scene == ActiveScene) return;
        var old = ActiveScene;
        ActiveScene = scene;
        ActiveSceneChanged?.Invoke(old, scene);
    }

    public void Unload(Scene scene)
    {
        // A scene that is not in the list, such as KeepAliveScene or one already unloaded, is
        // ignored without an event.
        if (!_loaded.Remove(scene)) return;
        // Walks a copy, since a change to the root list during a foreach over it would throw.
        foreach (var root in scene.RootObjects.ToArray()) _host.DestroyImmediate(root);
        scene.IsLoaded = false;
        SceneUnloaded?.Invoke(scene);
        // Tested after SceneUnloaded, whose handlers still see the old ActiveScene and may choose
        // another themselves.
        if (scene == ActiveScene)
        {
            // The most recently loaded scene takes over: with A, B and C loaded and B active,
            // unloading B activates C. When none is left, an empty scene is made so that
            // ActiveScene is never null.
            var next = _loaded.Count > 0 ? _loaded[^1] : NewEmpty();
            var old = ActiveScene;
            ActiveScene = next;
            ActiveSceneChanged?.Invoke(old, next);
        }
    }

    public void Unload(string name)
    {
        var s = GetSceneByName(name);
        if (s != null) Unload(s);
    }

    /// <summary>Every loaded object, keep-alive ones included, root by root and depth first.</summary>
    public IEnumerable<SceneObject> AllObjects(bool includeInactive)
    {
        // Evaluated lazily over the live scene list, so loading or unloading a scene while a
        // caller enumerates makes the next scene step throw. Roots are copied when their scene is
        // reached.
        foreach (var scene in ScenesWithKeepAlive())
            foreach (var root in scene.RootObjects.ToArray())
                foreach (var o in Walk(root, includeInactive))
                    yield return o;
    }

    /// <summary>The first component of type <typeparamref name="T"/> in scene order; allocates nothing, so a component may look every frame.</summary>
    public T? FindFirstObjectByType<T>(bool includeInactive = false) where T : class
    {
        // The bound is inclusive because the extra round stands for KeepAliveScene: with two
        // scenes loaded, s = 0 and 1 are those and s = 2 is the keep-alive one.
        for (int s = 0; s <= _loaded.Count; s++)
        {
            var roots = (s < _loaded.Count ? _loaded[s] : KeepAliveScene).RootObjects;
            for (int i = 0; i < roots.Count; i++)
                if (FindIn<T>(roots[i], includeInactive) is { } found) return found;
        }
        return null;
    }

    private static T? FindIn<T>(SceneObject o, bool includeInactive) where T : class
    {
        // Returning here skips the whole subtree, not just this object.
        if (o.IsDestroyed || (!includeInactive && !o.ActiveInHierarchy)) return null;
        var c = o.GetComponent<T>();
        // Only behaviours have an Enabled flag to test; other components pass as they are.
        if (c != null && (includeInactive || c is not Behaviour b || b.Enabled)) return c;
        var t = o.Transform;
        for (int i = 0; i < t.ChildCount; i++)
            if (FindIn<T>(t.GetChild(i).SceneObject, includeInactive) is { } found) return found;
        return null;
    }

    /// <summary>
    /// The first component of type <typeparamref name="T"/> in scene order that <paramref name="match"/> accepts.
    /// With a static lambda and the data it needs passed as <paramref name="state"/> it allocates nothing.
    /// </summary>
    public T? FindFirstObjectByType<T, TState>(TState state, Func<T, TState, bool> match, bool includeInactive = false) where T : class
    {
        for (int s = 0; s <= _loaded.Count; s++)
        {
            var roots = (s < _loaded.Count ? _loaded[s] : KeepAliveScene).RootObjects;
            for (int i = 0; i < roots.Count; i++)
                if (FindIn(roots[i], state, match, includeInactive) is { } found) return found;
        }
        return null;
    }

    /// <summary>The first object of that name in scene order (active ones only unless asked); allocates nothing.</summary>
    public SceneObject? FindObjectByName(string name, bool includeInactive = false)
    {
        for (int s = 0; s <= _loaded.Count; s++)
        {
            var roots = (s < _loaded.Count ? _loaded[s] : KeepAliveScene).RootObjects;
            for (int i = 0; i < roots.Count; i++)
                if (FindNamed(roots[i], name, includeInactive) is { } found) return found;
        }
        return null;
    }

    private static SceneObject? FindNamed(SceneObject o, string name, bool includeInactive)
    {
        if (o.IsDestroyed || (!includeInactive && !o.ActiveInHierarchy)) return null;
        // A parent is tested before its children, and an earlier child's whole subtree before the
        // next child.
        if (o.Name == name) return o;
        var t = o.Transform;
        for (int i = 0; i < t.ChildCount; i++)
            if (FindNamed(t.GetChild(i).SceneObject, name, includeInactive) is { } found) return found;
        return null;
    }

    private static T? FindIn<T, TState>(SceneObject o, TState state, Func<T, TState, bool> match, bool includeInactive) where T : class
    {
        if (o.IsDestroyed || (!includeInactive && !o.ActiveInHierarchy)) return null;
        var components = o.Components;
        // The match runs last, so it is not called for disabled behaviours unless inactive ones
        // were asked for.
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T c && (includeInactive || c is not Behaviour b || b.Enabled) && match(c, state)) return c;
        var t = o.Transform;
        for (int i = 0; i < t.ChildCount; i++)
            if (FindIn(t.GetChild(i).SceneObject, state, match, includeInactive) is { } found) return found;
        return null;
    }

    public T[] FindObjectsByType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var o in AllObjects(includeInactive))
        {
            // GetComponents appends to the shared list, so this object's entries begin at start.
            // With 3 found before and 2 added, the filter checks indexes 4 and 3, going backwards
            // because removal shifts what follows.
            var start = list.Count;
            o.GetComponents(list);
            if (!includeInactive)
                for (int i = list.Count - 1; i >= start; i--)
                    if (list[i] is Behaviour { Enabled: false }) list.RemoveAt(i);
        }
        return list.ToArray();
    }

    internal void ApplyPending()
    {
        // The count is read again each round, so a load queued by a builder or handler meanwhile
        // is also done in this call, in request order. Each entry leaves the queue before it runs,
        // so one that throws is not tried again.
        while (_pending.Count > 0)
        {
            var (name, mode) = _pending[0];
            _pending.RemoveAt(0);
            LoadNow(name, mode);
        }
    }

    private void LoadNow(string name, LoadSceneMode mode)
    {
        // UnloadQuiet leaves ActiveScene alone; the switch is announced once, at the end of this
        // method.
        if (mode == LoadSceneMode.Single)
            foreach (var s in _loaded.ToArray()) UnloadQuiet(s);

        var scene = new Scene(name) { IsLoaded = true };
        // Listed before it is built, so searches made by the builder already cover the new scene.
        _loaded.Add(scene);
        var old = ActiveScene;
        ActiveScene = scene; // objects the builder creates belong to the new scene
        // The build scope is disposed before SceneLoaded is raised, and the active scene is put
        // back only after that disposal.
        using (_host.BeginBuild()) _builders[name](scene);
        // An additive load borrows ActiveScene just for the build, so no ActiveSceneChanged is
        // raised for it.
        if (mode == LoadSceneMode.Additive) ActiveScene = old;
        SceneLoaded?.Invoke(scene, mode);
        // Comes after SceneLoaded, and the old scene it passes has normally been unloaded by then.
        if (mode == LoadSceneMode.Single) ActiveSceneChanged?.Invoke(old, scene);
    }

    private void UnloadQuiet(Scene scene)
    {
        _loaded.Remove(scene);
        foreach (var root in scene.RootObjects.ToArray()) _host.DestroyImmediate(root);
        scene.IsLoaded = false;
        SceneUnloaded?.Invoke(scene);
    }

    private Scene NewEmpty()
    {
        // Added to the list here because an active scene has to be a loaded one, which a later
        // single load then unloads like any other.
        var s = new Scene("Untitled") { IsLoaded = true };
        _loaded.Add(s);
        return s;
    }

    private IEnumerable<Scene> ScenesWithKeepAlive()
    {
        foreach (var s in _loaded) yield return s;
        yield return KeepAliveScene;
    }

    private static IEnumerable<SceneObject> Walk(SceneObject o, bool includeInactive)
    {
        // Destroyed objects are left out even when inactive ones are wanted, and their children
        // with them.
        if (o.IsDestroyed || (!includeInactive && !o.ActiveInHierarchy)) yield break;
        yield return o;
        for (int i = 0; i < o.Transform.ChildCount; i++)
            foreach (var c in Walk(o.Transform.GetChild(i).SceneObject, includeInactive))
                yield return c;
    }
}
