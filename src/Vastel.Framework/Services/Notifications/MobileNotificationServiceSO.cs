using Engine;

namespace Vastel.Framework;

/// <summary>The asset the notification commands refer to.</summary>
public abstract class MobileNotificationServiceSO : Asset, INotificationService
{
    public abstract void Schedule(NotificationScheduling notificationScheduling);

    public abstract void Cancel(NotificationScheduling notificationScheduling);
}
