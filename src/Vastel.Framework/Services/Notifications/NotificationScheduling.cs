/*
 * Carries a notification's data unchanged from the caller through the commands to the service. The
 * shorter constructors delegate to the full one.
 */
namespace Vastel.Framework;

/// <summary>One local notification: its id, texts and when it fires.</summary>
public readonly struct NotificationScheduling
{
    public readonly int Id;
    public readonly string Title;
    public readonly string Body;
    public readonly string Subtitle;
    public readonly string Category;
    public readonly DateTime FireTime;

    /// <summary>
    /// Leaves the fire time at DateTime.MinValue; enough for cancelling by id.
    /// </summary>
    public NotificationScheduling(int id) : this(id, "", "", "", "", default)
    {
    }

    public NotificationScheduling(int id, DateTime fireTime) : this(id, "", "", "", "", fireTime)
    {
    }

    /// <summary>
    /// Null texts become empty, but a default struct skips this constructor and keeps null texts.
    /// </summary>
    public NotificationScheduling(int id, string title, string body, string subtitle, string category, DateTime fireTime)
    {
        Id = id;
        Title = title ?? "";
        Body = body ?? "";
        Subtitle = subtitle ?? "";
        Category = category ?? "";
        FireTime = fireTime;
    }
}
