namespace Zorbel.Sdk.Notifications;

/// <summary>Desktop stand-in for the local notification service: every request is accepted and dropped.</summary>
public static class LocalNotifications
{
    private static int _dropped;

    /// <summary>How many requests were accepted and dropped.</summary>
    public static int DroppedCount => Volatile.Read(ref _dropped);

    public static bool Schedule(int id, string title, string body, DateTime fireTime)
    {
        Interlocked.Increment(ref _dropped);
        return true;
    }

    public static void Cancel(int id) => Interlocked.Increment(ref _dropped);
}
