using System.Reflection;
using System.Runtime.ExceptionServices;
using Engine;

namespace Vastel.Framework;

/// <summary>
/// The process-wide registry of the older framework components: makes plain services, finds scene
/// components by type, and caches both per type. Per-scene entries live from one scene unload to the next.
/// It follows the game host that is current when it is used; moving to another host drops the
/// per-scene entries, which belong to the old host's world.
/// </summary>
[Obsolete("must use the service option")]
public sealed class ServiceContainer
{
    private static readonly object _lock = new();
    private static ServiceContainer? _instance;

    private readonly Dictionary<Type, object?> sceneObjects = new();
    private readonly Dictionary<Type, object> services = new();
    private readonly Dictionary<Type, object> servicesSection = new();
    private readonly Dictionary<Type, ServiceType> servicesTypes = new();
    private readonly Dictionary<Type, object> commands = new();

    private GameHost? _host;
    private bool _hearsLoads;
    private bool _hearsUnloads;

    private ServiceContainer()
    {
    }

    public static ServiceContainer Instance
    {
        get
        {
            ServiceContainer instance;
            lock (_lock)
            {
                _instance ??= new ServiceContainer();
                instance = _instance;
            }
            instance.Follow(GameHost.Current);
            return instance;
        }
    }

    public static T GetService<T>() where T : class, IService, new() => Instance.Resolve<T>();

    /// <summary>The object that <typeparamref name="T"/>'s <see cref="ServiceAttribute"/> asks for.</summary>
    public T Resolve<T>() where T : class, IService, new()
    {
        if (!servicesTypes.TryGetValue(typeof(T), out var type))
        {
            var attribute = typeof(T).GetCustomAttribute<ServiceAttribute>(false)
                ?? throw new Exception(typeof(T).FullName + " do not implements ServiceAttribute");
            type = attribute.serviceType;
            servicesTypes.Add(typeof(T), type);
        }
        return type switch
        {
            ServiceType.SINGLE => GetSingle<T>(),
            ServiceType.INSTANCE => GetInstance<T>(),
            _ => GetSingleBySection<T>(),
        };
    }

    /// <summary>The one object of <typeparamref name="T"/> for the whole process.</summary>
    public T GetSingle<T>() where T : class, IService, new() => GetOrCreate<T>(services);

    /// <summary>A new object on every call; nothing is kept.</summary>
    public T GetInstance<T>() where T : new() => Create<T>();

    /// <summary>The object of <typeparamref name="T"/> until the next scene unload.</summary>
    public T GetSingleBySection<T>() where T : class, IService, new() => GetOrCreate<T>(servicesSection);

    /// <summary>The command object of <typeparamref name="T"/> until the next scene unload.</summary>
    public T GetCommandBySection<T>() where T : class, ICommand, new() => GetOrCreate<T>(commands);

    /// <summary>
    /// The first active component of type <typeparamref name="T"/> in the loaded scenes, or null. The answer,
    /// null included, is kept until the next scene unload.
    /// </summary>
    public T? GetFromScene<T>() where T : class
    {
        if (sceneObjects.TryGetValue(typeof(T), out var known)) return known as T;
        var found = _host?.Scenes.FindFirstObjectByType<T>();
        sceneObjects[typeof(T)] = found;
        return found;
    }

    /// <summary>Drops the per-scene entries; process-wide services and the lifetime look-ups stay.</summary>
    public void Release()
    {
        sceneObjects.Clear();
        servicesSection.Clear();
        commands.Clear();
    }

    public void OnLoad(Scene scene, LoadSceneMode mode)
    {
        HearLoads(false);
        HearUnloads(true);
    }

    public void OnReload(Scene scene)
    {
        Log.Info($"ServiceContainer: scene unloaded {scene.Name}");
        Release();
        HearUnloads(false);
        HearLoads(true);
    }

    public void OnQuitting()
    {
        if (_host != null) _host.Quitting -= OnQuitting;
        HearLoads(false);
        HearUnloads(false);
    }

    private void Follow(GameHost? host)
    {
        if (host == _host) return;
        if (_host != null) OnQuitting();
        Release();
        _host = host;
        if (host == null) return;
        HearLoads(true);
        host.Quitting += OnQuitting;
    }

    private void HearLoads(bool on)
    {
        if (_host == null || on == _hearsLoads) return;
        _hearsLoads = on;
        if (on) _host.Scenes.SceneLoaded += OnLoad;
        else _host.Scenes.SceneLoaded -= OnLoad;
    }

    private void HearUnloads(bool on)
    {
        if (_host == null || on == _hearsUnloads) return;
        _hearsUnloads = on;
        if (on) _host.Scenes.SceneUnloaded += OnReload;
        else _host.Scenes.SceneUnloaded -= OnReload;
    }

    private static T GetOrCreate<T>(Dictionary<Type, object> map) where T : class, new()
    {
        if (map.TryGetValue(typeof(T), out var existing)) return (existing as T)!;
        var created = Create<T>();
        map.TryAdd(typeof(T), created);
        return created;
    }

    /// <summary>Runs the parameterless constructor; its own exception reaches the caller unwrapped.</summary>
    private static T Create<T>() where T : new()
    {
        try
        {
            return new T();
        }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            ExceptionDispatchInfo.Capture(e.InnerException).Throw();
            throw;
        }
    }
}
