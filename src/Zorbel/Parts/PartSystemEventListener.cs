using Engine;
using Vastel.Framework;

namespace Zorbel.Parts;

/// <summary>Hears a part system's event (a shield worn through, say).</summary>
public class PartSystemEventListener : EventListener<PartSystemSO, PartSystemEventSO, CallbackList<PartSystemSO>>
{
}
