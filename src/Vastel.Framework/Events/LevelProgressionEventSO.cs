using Engine;

namespace Vastel.Framework;

/// <summary>An event asset carrying a level progression record.</summary>
public class LevelProgressionEventSO : EventSO<LevelProgressionData, CallbackList<LevelProgressionData>>
{
}
