/*
 * Ties a component to its owner and forwards lookups to it. SceneObject.AddComponent calls Attach
 * before listing the component; until then the forwarding members throw through the SceneObject
 * property, so a constructor or field initialiser can't use them.
 */
namespace Engine;

/// <summary>Something attached to a scene object. Behaviours add the lifecycle; plain components only hold data.</summary>
public abstract class Component
{
    private SceneObject? _sceneObject;

    public SceneObject SceneObject => _sceneObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");

    public Transform Transform => SceneObject.Transform;

    /// <summary>
    /// Shared with the owner: setting it renames the whole scene object.
    /// </summary>
    public string Name { get => SceneObject.Name; set => SceneObject.Name = value; }

    public GameHost Host => SceneObject.Host;

    /// <summary>
    /// Once set, the owner's GetComponent lookups skip this component even while it is still in the
    /// list.
    /// </summary>
    public bool IsDestroyed { get; internal set; }

    internal bool DestroyPending { get; set; }

    /// <summary>Added while a tree was being built: it wakes when the build ends.</summary>
    internal bool PendingWake { get; set; }

    internal bool IsAttached => _sceneObject != null;

    /// <summary>
    /// Ownership is set once: a second call throws, even for the same owner.
    /// </summary>
    internal void Attach(SceneObject owner)
    {
        if (_sceneObject != null) throw new InvalidOperationException($"{GetType().Name} is already attached to '{_sceneObject.Name}'.");
        _sceneObject = owner;
    }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => SceneObject.TryGetComponent(out component);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInParent<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);

    /// <summary>
    /// Reads the field, not the throwing property, so unattached components can still be printed.
    /// </summary>
    public override string ToString() => _sceneObject == null ? GetType().Name : $"{_sceneObject.Name} ({GetType().Name})";
}
