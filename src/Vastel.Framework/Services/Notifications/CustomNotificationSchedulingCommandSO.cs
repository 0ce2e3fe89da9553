/*
 * Combines the caller's id and fire time with texts read from this asset's own values at
 * execution, then passes the new record to the notification service. Any texts the caller supplied
 * are ignored.
 */
namespace Vastel.Framework;

/// <summary>Schedules a notification with the given id and its texts in the current language, moved later by a fixed delay.</summary>
public class CustomNotificationSchedulingCommandSO : CommandSO<NotificationScheduling>
{
    public MobileNotificationServiceSO? _mobileNotificationService;
    /// <summary>
    /// Added to the caller's fire time: 12:00:00 with 90 becomes 12:01:30.
    /// </summary>
    public float _delaySeconds;

    /// <summary>Customization.</summary>
    public StringInternationalizableValueSO? _titleString;
    public StringInternationalizableValueSO? _subtitleString;
    public StringInternationalizableValueSO? _bodyString;
    public StringInternationalizableValueSO? _categoryString;

    public override void Execute(NotificationScheduling data)
    {
        var service = Wiring.Require(_mobileNotificationService, this, nameof(_mobileNotificationService));
        string title = Text(_titleString), body = Text(_bodyString), subtitle = Text(_subtitleString), category = Text(_categoryString);
        service.Schedule(new NotificationScheduling(data.Id, title, body, subtitle, category, data.FireTime.AddSeconds(_delaySeconds)));
    }

    /// <summary>
    /// An unassigned value, or one holding null, becomes an empty text.
    /// </summary>
    private static string Text(StringInternationalizableValueSO? value) => value?.Value ?? "";
}
