using Engine;
using Vastel.Framework;
using Vastel.Framework.Module.Notifications;
using Zorbel.Sdk.Notifications;

namespace Zorbel.Content.Assets;

/// <summary>
/// The notifications the game schedules and their desktop stand-in: when a double-income boost starts, a
/// notice that it is over is scheduled for the moment it ends. What fell due while the game was closed is
/// shown at the next start, once, and handed to the desktop's notification service where one is installed.
/// </summary>
public sealed class NotificationAssets
{
    public const int DoubleIncomeOverId = 1;
    public const string DoubleIncomeOverTitle = "2x CASH IS OVER";
    public const string DoubleIncomeOverBody = "Watch a video in the hangar to double your flight cash again.";

    private bool _startTaken;

    private NotificationAssets(GameHost host)
    {
        var store = host.Assets;
        var texts = GameTexts.Of(host);
        var ads = AdsAssets.Of(host);
        List = new LocalNotifications(Application.PersistentDataPath);
        Service = store.Add(new DesktopNotificationServiceSO { Name = "NotificationService", _notifications = List });
        DoubleIncomeOver = store.Add(new CustomNotificationSchedulingCommandSO
        {
            Name = "DoubleIncomeOverNotification",
            _mobileNotificationService = Service,
            _titleString = texts.Find(DoubleIncomeOverTitle),
            _bodyString = texts.Find(DoubleIncomeOverBody),
        });
        ads.StartDoubleIncome._onActiveDoubleIncoming.AddPersistentListener(() =>
            DoubleIncomeOver.Execute(new NotificationScheduling(DoubleIncomeOverId, ads.DoubleIncome.ExpirationDate)));
    }

    /// <summary>The waiting notifications, kept in the data folder.</summary>
    public LocalNotifications List { get; }

    public DesktopNotificationServiceSO Service { get; }

    /// <summary>Schedules "2x cash is over" for the end of the boost.</summary>
    public CustomNotificationSchedulingCommandSO DoubleIncomeOver { get; }

    /// <summary>The notifications due at this start, taken once per run (the first screen shows them); each also goes to the desktop.</summary>
    public IReadOnlyList<LocalNotifications.Note> TakeStartNotices()
    {
        if (_startTaken) return [];
        _startTaken = true;
        var due = List.TakeDue(LocalNotifications.Clock());
        foreach (var note in due) DesktopNotifier.Notify(note.Title, note.Body);
        return due;
    }

    /// <summary>The notification assets of <paramref name="host"/>, made on first use (after the texts and the ads).</summary>
    public static NotificationAssets Of(GameHost host) => host.Services.GetOrAdd(() => new NotificationAssets(host));
}
