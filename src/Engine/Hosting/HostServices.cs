using System.Diagnostics.CodeAnalysis;

namespace Engine;

/// <summary>
/// The services of one host, one instance per type: the game's asset bundles and settings are kept here
/// rather than in static tables keyed by host, so two hosts side by side never share one. A second
/// instance of a type is refused, and asking for a type that was never added names it. Safe to use from
/// worker threads (SDK callbacks ask for the ads); a service made by <see cref="GetOrAdd{T}"/> is made once.
/// </summary>
public sealed class HostServices
{
    private readonly Dictionary<Type, object> _byType = new();
    private readonly object _gate = new();

    /// <summary>How many services are held.</summary>
    public int Count
    {
        get
        {
            lock (_gate) return _byType.Count;
        }
    }

    /// <summary>Adds <paramref name="service"/> as the host's <typeparamref name="T"/>; a second one is refused.</summary>
    public T Add<T>(T service) where T : class
    {
        ArgumentNullException.ThrowIfNull(service);
        lock (_gate)
        {
            if (!_byType.TryAdd(typeof(T), service))
                throw new InvalidOperationException($"The host already has a {Describe(typeof(T))}; a second one is refused.");
            return service;
        }
    }

    /// <summary>The host's <typeparamref name="T"/>; fails, naming the type, when none was added.</summary>
    public T Get<T>() where T : class =>
        TryGet<T>(out var service) ? service
            : throw new InvalidOperationException($"The host has no {Describe(typeof(T))}; it is added when the game is composed.");

    public bool TryGet<T>([NotNullWhen(true)] out T? service) where T : class
    {
        lock (_gate)
        {
            service = _byType.TryGetValue(typeof(T), out var found) ? (T)found : null;
            return service != null;
        }
    }

    public bool Has<T>() where T : class
    {
        lock (_gate) return _byType.ContainsKey(typeof(T));
    }

    /// <summary>
    /// The host's <typeparamref name="T"/>, made by <paramref name="make"/> on first use. The making may ask
    /// for other services (the lock is held, so another thread waits rather than making a second one); if it
    /// added its own result already, that is the one kept.
    /// </summary>
    public T GetOrAdd<T>(Func<T> make) where T : class
    {
        ArgumentNullException.ThrowIfNull(make);
        lock (_gate)
        {
            if (_byType.TryGetValue(typeof(T), out var found)) return (T)found;
            var made = make() ?? throw new InvalidOperationException($"Making the host's {Describe(typeof(T))} gave nothing.");
            if (_byType.TryGetValue(typeof(T), out var during))
            {
                if (!ReferenceEquals(during, made))
                    throw new InvalidOperationException($"The host already has a {Describe(typeof(T))}; a second one is refused.");
                return made;
            }
            _byType.Add(typeof(T), made);
            return made;
        }
    }

    private static string Describe(Type type) => type.FullName ?? type.Name;
}
