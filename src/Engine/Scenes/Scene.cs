/*
 * Keeps a scene's root objects twice: a list for their order and a set, compared by reference,
 * that ignores repeated adds and removals of objects that are not roots.
 */
namespace Engine;

/// <summary>A loaded scene: its name and its root objects in creation order.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = new();
    private readonly HashSet<SceneObject> _rootSet = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Shared by all scenes and incremented atomically, so handles start at 1 and scenes created on
    /// different threads get different ones.
    /// </summary>
    private static int _nextHandle;

    internal Scene(string name)
    {
        Name = name;
        Handle = Interlocked.Increment(ref _nextHandle);
    }

    public string Name { get; }

    public int Handle { get; }

    public bool IsLoaded { get; internal set; }

    public IReadOnlyList<SceneObject> RootObjects => _roots;

    internal void AddRoot(SceneObject o)
    {
        if (_rootSet.Add(o)) _roots.Add(o);
    }

    internal void RemoveRoot(SceneObject o)
    {
        if (_rootSet.Remove(o)) _roots.Remove(o);
    }

    internal int RootIndexOf(SceneObject o) => _roots.IndexOf(o);

    public override string ToString() => Name;
}
