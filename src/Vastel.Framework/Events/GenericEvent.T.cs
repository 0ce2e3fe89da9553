using Engine;

namespace Vastel.Framework;

/// <summary>A wired one-argument callback list for payload types that have no list type of their own.</summary>
public class GenericEvent<T> : CallbackList<T>
{
}
