/*
 * Builds a new record from the id alone, so the service receives empty texts and a default fire
 * time.
 */
namespace Vastel.Framework;

/// <summary>Cancels a notification by its id only.</summary>
public class CancelNotificationSchedulingCommandSO : CommandSO<NotificationScheduling>
{
    public MobileNotificationServiceSO? _mobileNotificationService;

    public override void Execute(NotificationScheduling data) =>
        Wiring.Require(_mobileNotificationService, this, nameof(_mobileNotificationService)).Cancel(new NotificationScheduling(data.Id));
}
