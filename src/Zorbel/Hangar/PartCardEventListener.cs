using Engine;
using Vastel.Framework;

namespace Zorbel.Hangar;

/// <summary>Hears a card bought, merged or unlocked.</summary>
public class PartCardEventListener : EventListener<PartCardEventData, PartCardEventSO, CallbackList<PartCardEventData>>
{
}
