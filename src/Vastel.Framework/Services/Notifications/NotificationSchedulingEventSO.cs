using Engine;

namespace Vastel.Framework;

/// <summary>An event asset carrying a notification record.</summary>
public class NotificationSchedulingEventSO : EventSO<NotificationScheduling, CallbackList<NotificationScheduling>>
{
}
