/*
 * Copies the caller's record with only the fire time changed and hands it to the notification
 * service; the record passed in stays as it was, and a negative delay moves the time earlier.
 */
namespace Vastel.Framework;

/// <summary>Schedules the given notification, moved later by a fixed delay.</summary>
public class NotificationSchedulingCommandSO : CommandSO<NotificationScheduling>
{
    public MobileNotificationServiceSO? _mobileNotificationService;
    public float _delaySeconds;

    public override void Execute(NotificationScheduling data) =>
        Wiring.Require(_mobileNotificationService, this, nameof(_mobileNotificationService)).Schedule(
            new NotificationScheduling(data.Id, data.Title, data.Body, data.Subtitle, data.Category, data.FireTime.AddSeconds(_delaySeconds)));
}
