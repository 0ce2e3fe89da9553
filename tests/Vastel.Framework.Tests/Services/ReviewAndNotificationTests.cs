/*
 * Tests the review request and the notification commands with in-memory doubles in place of device
 * services. Each test fills an asset's service field by hand, runs it, and then reads the calls
 * the double recorded or the values left in the host's preferences. The service container is
 * shared by the whole process, so it is released before and after each test, and the class joins
 * the collection that does not run in parallel.
 */
using Engine;

namespace Vastel.Framework.Tests.Services;

[Collection(ProcessWideCollection.Name)]
public sealed class ReviewAndNotificationTests : IDisposable
{
    private readonly GameHost _host = new();

    /// <summary>
    /// xUnit creates a new instance for each test, so this runs before every one and drops services
    /// a previous class may have left.
    /// </summary>
    public ReviewAndNotificationTests() => ServiceContainer.Instance.Release();

    public void Dispose()
    {
        ServiceContainer.Instance.Release();
        _host.Dispose();
    }

    [Fact]
    public void ReviewIsMarkedOnceAndOnlyPastTheMinimumLevel()
    {
        using var _ = _host.MakeCurrent();
        var manager = new SceneObject(_host, "Review").AddComponent<RequestReviewManager>();
        int asked = 0;
        manager._onRequested.AddPersistentListener(() => asked++);
        // Level 3 is still too low: the request must leave no key behind. The same call at level 4
        // stores 1, so the limit lies between the two.
        _host.Preferences.SetInt(LevelService.Key, 3);

        manager.Request();
        Assert.False(_host.Preferences.HasKey(RequestReviewService.Key));

        _host.Preferences.SetInt(LevelService.Key, 4);
        manager.Request();
        Assert.Equal(1, _host.Preferences.GetInt(RequestReviewService.Key));
        // Level 9 passes the level check too, so only the mark stored by the previous request can
        // hold this one back; the listener count stays at 1.
        _host.Preferences.SetInt(LevelService.Key, 9);
        manager.Request();
        Assert.Equal(1, asked);
    }

    private sealed class Counting : IRequestReviewService
    {
        public int Calls;

        public void RequestReview() => Calls++;
    }

    [Fact]
    public void ReviewAssetForwardsToItsBackEndOrDoesNothing()
    {
        var backend = new Counting();
        new RequestReviewServiceSO { _requestService = backend }.RequestReview();
        // With no back end set the call must simply return; the count of 1 comes from the line
        // before.
        new RequestReviewServiceSO().RequestReview();
        Assert.Equal(1, backend.Calls);
    }

    private sealed class RecordingNotifications : MobileNotificationServiceSO
    {
        public List<(string Kind, NotificationScheduling Data)> Calls { get; } = new();

        public override void Schedule(NotificationScheduling n) => Calls.Add(("schedule", n));

        public override void Cancel(NotificationScheduling n) => Calls.Add(("cancel", n));
    }

    [Fact]
    public void NotificationCommandsDelayTheFireTimeKeepTheTextsAndCancelByIdOnly()
    {
        var service = new RecordingNotifications();
        var noon = new DateTime(2026, 6, 1, 12, 0, 0);
        var data = new NotificationScheduling(7, "Fuel", "Tanks are full", "Hangar", "reminder", noon);

        new NotificationSchedulingCommandSO { _mobileNotificationService = service, _delaySeconds = 60 }.Execute(data);
        new CancelNotificationSchedulingCommandSO { _mobileNotificationService = service }.Execute(data);
        var title = new StringInternationalizableValueSO { _localizedValue = "Come back" };
        new CustomNotificationSchedulingCommandSO { _mobileNotificationService = service, _delaySeconds = 30, _titleString = title }.Execute(data);

        // Calls are recorded in execution order: 0 is the delayed schedule, 1 the cancel, 2 the
        // custom one. Noon plus 60 seconds gives 12:01:00.
        var scheduled = service.Calls[0].Data;
        Assert.Equal((7, "Fuel", "Tanks are full", "Hangar", "reminder", new DateTime(2026, 6, 1, 12, 1, 0)),
            (scheduled.Id, scheduled.Title, scheduled.Body, scheduled.Subtitle, scheduled.Category, scheduled.FireTime));
        // A cancel passes on the id alone: the texts arrive empty and the time is
        // DateTime.MinValue, although the data given had both.
        var cancelled = service.Calls[1].Data;
        Assert.Equal(("cancel", 7, "", "", DateTime.MinValue), (service.Calls[1].Kind, cancelled.Id, cancelled.Title, cancelled.Body, cancelled.FireTime));
        // The custom command takes its title from the localized value instead of the data, leaves
        // the body empty and fires at 12:00:30.
        var custom = service.Calls[2].Data;
        Assert.Equal((7, "Come back", "", noon.AddSeconds(30)), (custom.Id, custom.Title, custom.Body, custom.FireTime));
        new DeviceNotificationServiceSO().Schedule(data); // accepted and dropped
    }
}
