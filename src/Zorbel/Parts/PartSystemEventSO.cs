using Engine;
using Vastel.Framework;

namespace Zorbel.Parts;

/// <summary>An event asset carrying the system of the part it happened to.</summary>
public class PartSystemEventSO : EventSO<PartSystemSO, CallbackList<PartSystemSO>>
{
}
