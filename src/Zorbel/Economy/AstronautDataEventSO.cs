using Engine;
using Vastel.Framework;

namespace Zorbel.Economy;

/// <summary>Announces an astronaut (the one just bought or selected).</summary>
public class AstronautDataEventSO : EventSO<AstronautEventData, CallbackList<AstronautEventData>>
{
}
