/*
 * Defines the calls an analytics back-end must implement and supplies one shared step. A
 * progression record is turned into a start, complete or fail call on the same object, so a
 * subclass gets that mapping by implementing the three level methods. A subclass may override the
 * mapping to handle the record itself.
 */
using Engine;

namespace Vastel.Framework;

/// <summary>Base of every analytics service asset; a level progression becomes the matching level call.</summary>
public abstract class AbstractAnalyticsServiceSO : Asset, IAnalyticsService
{
    public abstract void CustomEvent(string eventName);

    public abstract void CustomEvent(string eventName, IDictionary<string, object> parameters);

    public abstract void GenericCustomEvent(string eventName, int[]? ints, string[]? strings, float[]? floats, bool[]? bools);

    public abstract void LevelComplete(int level, int stage);

    public abstract void LevelFail(int level, int stage);

    public abstract void LevelStart(int level, int stage);

    /// <summary>
    /// Only the level type and the new numbers count: Completed with level 5, stage 2 calls
    /// LevelComplete(5, 2). None matches no case, so nothing is reported.
    /// </summary>
    public virtual void LevelProgression(LevelProgressionData levelProgression)
    {
        switch (levelProgression.LevelProgressionType)
        {
            case ProgressionType.Started:
                LevelStart(levelProgression.CurrenLevel, levelProgression.CurrenStage);
                break;
            case ProgressionType.Completed:
                LevelComplete(levelProgression.CurrenLevel, levelProgression.CurrenStage);
                break;
            case ProgressionType.Failed:
                LevelFail(levelProgression.CurrenLevel, levelProgression.CurrenStage);
                break;
        }
    }
}
