using Engine;

namespace Vastel.Framework;

/// <summary>Finds data holders up the hierarchy and the data they hold.</summary>
public static class ComponentExtensions
{
    /// <summary>The holder on the component's own object, else on the nearest ancestor (active or not).</summary>
    public static bool TryGetDataHolder(this Component component, out DataHolder holder)
    {
        for (var t = component.Transform; t != null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<DataHolder>();
            if (found != null)
            {
                holder = found;
                return true;
            }
        }
        holder = null!;
        return false;
    }

    /// <summary>True only when the held asset's run-time type is exactly <paramref name="type"/>; a subclass does not match.</summary>
    public static bool TryGetData(this DataHolder holder, Type type, out Asset data)
    {
        var held = holder._dataObject;
        if (held != null && held.GetType() == type)
        {
            data = held;
            return true;
        }
        data = null!;
        return false;
    }

    public static bool TryGetDataFromDataHolder(this Component component, Type type, out Asset data)
    {
        if (component.TryGetDataHolder(out var holder)) return holder.TryGetData(type, out data);
        data = null!;
        return false;
    }

    public static bool TryGetDataFromDataHolder<T>(this Component component, out T data) where T : Asset
    {
        if (component.TryGetDataFromDataHolder(typeof(T), out var found))
        {
            data = (T)found;
            return true;
        }
        data = null!;
        return false;
    }
}
