namespace Vastel.Framework;

/// <summary>
/// The game's analytics calls. Parameter maps belong to the caller (often pooled and reused at once), so an
/// implementation copies what it keeps.
/// </summary>
public interface IAnalyticsService : IService
{
    void LevelFail(int level, int stage);

    void LevelStart(int level, int stage);

    void LevelComplete(int level, int stage);

    void LevelProgression(LevelProgressionData levelProgression);

    void CustomEvent(string eventName);

    void CustomEvent(string eventName, IDictionary<string, object> parameters);

    void GenericCustomEvent(string eventName, int[]? ints, string[]? strings, float[]? floats, bool[]? bools);
}
