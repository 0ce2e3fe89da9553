using System.Numerics;

namespace Engine;

/// <summary>
/// A blueprint of a scene-object tree: a named function that fills a fresh root object.
/// Components added while it builds wake only after the whole tree exists.
/// </summary>
public sealed class Template(string name, Action<SceneObject> build)
{
    public string Name { get; } = name;

    public SceneObject Instantiate(Transform? parent = null)
    {
        var host = parent?.SceneObject.Host ?? GameHost.RequireCurrent();
        using (host.BeginBuild())
        {
            var root = new SceneObject(host, Name, parent);
            build(root);
            return root;
        }
    }

    public SceneObject Instantiate(Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var host = parent?.SceneObject.Host ?? GameHost.RequireCurrent();
        using (host.BeginBuild())
        {
            var root = new SceneObject(host, Name, parent);
            root.Transform.SetPositionAndRotation(position, rotation);
            build(root);
            return root;
        }
    }

    /// <summary>Instantiates and returns the root's component of type <typeparamref name="T"/>.</summary>
    public T Instantiate<T>(Transform? parent = null) where T : class =>
        Instantiate(parent).GetComponent<T>() ?? throw new InvalidOperationException($"Template '{Name}' has no {typeof(T).Name} on its root.");

    public override string ToString() => Name;
}
