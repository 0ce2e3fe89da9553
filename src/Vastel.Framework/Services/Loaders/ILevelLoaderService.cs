namespace Vastel.Framework;

/// <summary>Opens the game's screens (levels) by name.</summary>
public interface ILevelLoaderService : IService
{
    /// <summary>The screen open now, or null before the first.</summary>
    string? CurrentLevel { get; }

    /// <summary>Opens <paramref name="name"/> in place of the screen open now.</summary>
    void LoadLevel(string name);

    /// <summary>Opens the screen open now afresh.</summary>
    void ReloadLevel();
}
