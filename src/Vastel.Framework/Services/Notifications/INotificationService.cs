/*
 * Describes both scheduling and cancelling with the same notification record.
 */
namespace Vastel.Framework;

public interface INotificationService
{
    void Schedule(NotificationScheduling notificationScheduling);

    void Cancel(NotificationScheduling notificationScheduling);
}
