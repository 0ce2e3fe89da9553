namespace Vastel.Framework;

/// <summary>The device notification adapter. This game schedules no notifications: every request is accepted and dropped.</summary>
public class DeviceNotificationServiceSO : MobileNotificationServiceSO
{
    public static readonly string AndroidPermissionStr = "android.permission.POST_NOTIFICATIONS";

    /// <summary>Android.</summary>
    public AndroidConfig _androidConfig = new();

    public override void Schedule(NotificationScheduling notificationScheduling)
    {
    }

    public override void Cancel(NotificationScheduling notificationScheduling)
    {
    }
}
