using Engine;

namespace Vastel.Framework;

/// <summary>
/// Loads scenes on the host that is running: a load asked for during a frame happens at its end. Every
/// load is announced before it is asked for, with the scene's name.
/// </summary>
public class SceneLoaderServiceSO : Asset, ILevelLoaderService
{
    public CallbackList<string> _onLoad = new();

    public string? CurrentLevel => GameHost.Current?.Scenes.ActiveScene?.Name;

    public void LoadLevel(string name)
    {
        var host = GameHost.RequireCurrent();
        if (!host.Scenes.IsRegistered(name)) throw new ArgumentException($"{Name}: no scene named '{name}'.", nameof(name));
        _onLoad.Invoke(name);
        host.Scenes.Load(name);
    }

    public void ReloadLevel()
    {
        var current = CurrentLevel ?? throw new InvalidOperationException($"{Name}: no scene is open to reload.");
        LoadLevel(current);
    }
}
