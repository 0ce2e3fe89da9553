using Engine;
using Vastel.Framework;

namespace Zorbel.Hangar;

/// <summary>An event asset carrying a card bought, merged or unlocked.</summary>
public class PartCardEventSO : EventSO<PartCardEventData, CallbackList<PartCardEventData>>
{
}
