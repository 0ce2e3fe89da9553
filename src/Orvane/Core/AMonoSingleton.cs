using Engine;

namespace Orvane.Core;

/// <summary>A scene component of which one lives on its own object that survives scene loads, made on first use.</summary>
public abstract class AMonoSingleton<T> : Behaviour where T : Behaviour, new()
{
    protected static T? _instance;

    public static T Instance
    {
        get
        {
            if (!Alive.Is(_instance)) _instance = CreateInstance();
            return _instance!;
        }
    }

    protected static T CreateInstance()
    {
        var obj = new SceneObject(typeof(T).Name);
        obj.KeepAlive();
        return obj.AddComponent<T>();
    }
}
