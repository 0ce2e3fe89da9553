namespace Orvane.Core;

/// <summary>A lazily created process-wide instance of <typeparamref name="T"/>, made on first use of the class.</summary>
public abstract class ASingleton<T> where T : new()
{
    protected static T _instance;

    static ASingleton()
    {
        _instance ??= new T();
        Instance = _instance;
    }

    public static T Instance { get; }
}
