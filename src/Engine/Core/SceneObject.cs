using System.Numerics;

namespace Engine;

/// <summary>
/// An entity in a scene: a name, a layer, a transform, an active flag and the components it carries.
/// Created in the active scene of the current host (or in the parent's scene).
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    public SceneObject(string name = "Object", Transform? parent = null)
        : this(GameHost.RequireCurrent(), name, parent)
    {
    }

    public SceneObject(GameHost host, string name, Transform? parent = null)
    {
        Host = host;
        Name = name;
        Transform = new Transform(this);
        if (parent != null)
        {
            Scene = parent.SceneObject.Scene;
            Layer = parent.SceneObject.Layer;
            Transform.SetParent(parent, false);
        }
        else
        {
            Scene = host.Scenes.ActiveScene;
            Scene.AddRoot(this);
        }
    }

    public GameHost Host { get; }

    public string Name { get; set; }

    /// <summary>Physics and rendering layer, 0..31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (_layer == value) return;
            _layer = value;
            // Which pairs may touch depends on the layer: the colliders here are searched again.
            var colliders = Transform?.Colliders;
            if (colliders != null)
                for (int i = 0; i < colliders.Count; i++) Host.Physics.NoteChanged(colliders[i]);
        }
    }

    private int _layer;

    public string Tag { get; set; } = "Untagged";

    public Transform Transform { get; }

    public Scene Scene { get; private set; }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
                if (!t.SceneObject._activeSelf) return false;
            return !IsDestroyed;
        }
    }

    /// <summary>True once destroyed; a destroyed object counts as absent everywhere.</summary>
    public bool IsDestroyed { get; internal set; }

    internal bool DestroyPending { get; set; }

    /// <summary>
    /// Raised once when the object is destroyed (alone, with its parent or with its scene), whether or not it
    /// was ever active: unlike a behaviour's OnDestroy, which only an awoken behaviour hears.
    /// </summary>
    public event Action? Destroyed;

    public IReadOnlyList<Component> Components => _components;

    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed) return;
        var was = ActiveInHierarchy;
        _activeSelf = value;
        OnHierarchyActiveMaybeChanged(was);
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Adds a component and lets <paramref name="configure"/> set its fields before it wakes.</summary>
    public T AddComponent<T>(Action<T> configure) where T : Component, new()
    {
        var c = new T();
        using (Host.BeginBuild())
        {
            AddComponent(c);
            configure(c);
        }
        return c;
    }

    public T AddComponent<T>(T component) where T : Component
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add a component to destroyed object '{Name}'.");
        component.Attach(this);
        _components.Add(component);
        _uiParts = null;
        Host.OnComponentAdded(component);
        return component;
    }

    public Component AddComponent(Type type) => AddComponent((Component)Activator.CreateInstance(type)!);

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
            if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        return null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) results.Add(t);
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        for (int i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).SceneObject.GetComponentsInChildren(results, includeInactive);
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>Looks on this object, then up through its parents.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var o = t.SceneObject;
            if (!includeInactive && !o.ActiveInHierarchy) continue;
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Marks this root object to survive scene loads (it moves to the keep-alive scene).</summary>
    public void KeepAlive()
    {
        if (Transform.Parent != null) Transform.SetParent(null, true);
        MoveToScene(Host.Scenes.KeepAliveScene);
    }

    internal void MoveToScene(Scene scene)
    {
        if (scene == Scene) return;
        if (Transform.Parent == null)
        {
            Scene.RemoveRoot(this);
            scene.AddRoot(this);
        }
        SetSceneRecursive(scene);
    }

    private void SetSceneRecursive(Scene scene)
    {
        Scene = scene;
        for (int i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).SceneObject.SetSceneRecursive(scene);
    }

    internal void RemoveComponent(Component c)
    {
        _components.Remove(c);
        _uiParts = null;
    }

    private UI.UiParts? _uiParts;

    /// <summary>The interface components the canvas walks, looked up once per change of components.</summary>
    internal UI.UiParts UiParts => _uiParts ??= new UI.UiParts(GetComponent<UI.RectTransform>(), GetComponent<UI.Graphic>(),
        GetComponent<UI.CanvasGroup>(), GetComponent<UI.RectMask>());

    // Listeners are let go of after the one call: a destroyed object holds nothing alive.
    internal void RaiseDestroyed()
    {
        var listeners = Destroyed;
        Destroyed = null;
        listeners?.Invoke();
    }

    /// <summary>Sends enable/disable to the subtree when its effective activity flipped.</summary>
    internal void OnHierarchyActiveMaybeChanged(bool wasActive)
    {
        var now = ActiveInHierarchy;
        if (now == wasActive) return;
        PropagateActivity(now);
    }

    private void PropagateActivity(bool active)
    {
        if (active) Host.OnObjectActivated(this);
        else Host.OnObjectDeactivated(this);
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            // A child that is inactive itself stays as it was.
            var child = Transform.GetChild(i).SceneObject;
            if (child._activeSelf) child.PropagateActivity(active);
        }
    }

    public override string ToString() => Name;

    // Static conveniences in the engine's usual spelling.

    /// <summary>Destroys an object or a component at the end of the frame, or after <paramref name="delay"/> scaled seconds.</summary>
    public static void Destroy(SceneObject? target, float delay = 0f) => target?.Host.Destroy(target, delay);

    public static void Destroy(Component? target, float delay = 0f) => target?.SceneObject.Host.Destroy(target, delay);

    public static void DestroyImmediate(SceneObject? target) => target?.Host.DestroyImmediate(target);

    public static void DestroyImmediate(Component? target) => target?.SceneObject.Host.DestroyImmediate(target);

    public static SceneObject Instantiate(Template template, Transform? parent = null) => template.Instantiate(parent);

    public static SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        template.Instantiate(position, rotation, parent);
}
