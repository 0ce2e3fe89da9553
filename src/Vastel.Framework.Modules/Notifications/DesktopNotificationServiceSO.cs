using Zorbel.Sdk.Notifications;

namespace Vastel.Framework.Module.Notifications;

/// <summary>
/// The notification adapter of the desktop build: what the game schedules waits in the data folder's
/// notification list until it is due, and is shown when the game starts again.
/// </summary>
public class DesktopNotificationServiceSO : MobileNotificationServiceSO
{
    public LocalNotifications? _notifications;

    public override void Schedule(NotificationScheduling notificationScheduling)
    {
        var n = notificationScheduling;
        // The desktop has no subtitle line: it leads the body when there is one.
        var body = string.IsNullOrEmpty(n.Subtitle) ? n.Body : n.Subtitle + " - " + n.Body;
        ModuleWiring.Require(_notifications, this, nameof(_notifications)).Schedule(n.Id, n.Title, body, n.FireTime);
    }

    public override void Cancel(NotificationScheduling notificationScheduling) =>
        ModuleWiring.Require(_notifications, this, nameof(_notifications)).Cancel(notificationScheduling.Id);
}
