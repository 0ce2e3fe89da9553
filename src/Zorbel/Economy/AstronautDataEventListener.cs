using Engine;
using Vastel.Framework;

namespace Zorbel.Economy;

/// <summary>Hears an astronaut bought or selected.</summary>
public class AstronautDataEventListener : EventListener<AstronautEventData, AstronautDataEventSO, CallbackList<AstronautEventData>>
{
}
