/*
 * Feeds the event tally with bad input and checks that it survives. The first test writes
 * thousands of altered byte sequences over one tally file and loads each with a new tracker, while
 * a log listener gathers the messages that mention the temporary folder. The second sets a revenue
 * JSON cannot express and reloads the file. Both clear the synchronization context first, so that
 * saves are done before the next read.
 */
using Engine;
using Orvane.Analytics;
using Zorbel.Testing;

namespace Orvane.Tests.Analytics;

/// <summary>Damaged tally files: each loads as an empty tally with one message naming the file, and counting goes on.</summary>
[Collection(LogCollection.Name)]
public sealed class EventTallyFuzzTests : IDisposable
{
    private const int Inputs = 10_000;

    private readonly TempFolder _folder = new();
    private readonly List<string> _messages = new();

    public EventTallyFuzzTests() => Log.Written += OnLog;

    public void Dispose()
    {
        Log.Written -= OnLog;
        _folder.Dispose();
    }

    private string TallyPath => _folder.File(AnalyticsManager.DefaultEventComboRulesFileName);

    private void OnLog(LogLevel level, string message)
    {
        // Messages about other paths are dropped, so each one kept belongs to this test's folder.
        // The lock guards the list should messages arrive from several threads.
        if (level != LogLevel.Info && message.Contains(_folder.Path, StringComparison.Ordinal))
            lock (_messages) _messages.Add(message);
    }

    [Fact]
    public void Damaged_tally_files_load_empty_with_a_message_naming_the_file()
    {
        // Saves then happen at once, not later on the test runner's threads beside the next load.
        SynchronizationContext.SetSynchronizationContext(null);
        const string good = """{"LEVEL_START":12,"LEVEL_COMPLETED":3,"LifetimeRevenue":0.25,"combo_a":1}""";
        int damaged = 0;
        foreach (var input in FuzzInputs.Bytes(1502, Inputs, System.Text.Encoding.UTF8.GetBytes(good)))
        {
            File.WriteAllBytes(TallyPath, input);
            // The list grows over the whole run; remembering its length lets each round look only
            // at the messages its own load caused.
            var before = _messages.Count;
            var tracker = new EventComboTracker(TallyPath);
            var messages = _messages.Skip(before).ToArray();
            if (messages.Length > 0)
            {
                damaged++;
                Assert.Single(messages);
                Assert.Contains(TallyPath, messages[0], StringComparison.Ordinal);
                Assert.Empty(tracker.EventCount);
            }
            // This holds for inputs that loaded without a message too, whose tally may have
            // entries.
            Assert.All(tracker.EventCount, e => Assert.NotNull(e.Key));
            tracker.IncrementCount("after");
            Assert.True(tracker.GetCount("after") >= 1);
        }
        // Guards the test itself: more than 5,000 of the 10,000 inputs must be reported, or the
        // loop would mostly be loading good files.
        Assert.True(damaged > Inputs / 2, $"Only {damaged} of {Inputs} inputs were reported damaged.");
    }

    [Theory]
    [InlineData(double.PositiveInfinity)]
    [InlineData(double.NaN)]
    public void A_revenue_json_cannot_hold_is_not_kept_and_the_tally_stays_writable(double revenue)
    {
        SynchronizationContext.SetSynchronizationContext(null);
        var tracker = new EventComboTracker(TallyPath);
        tracker.SetPropertyValue(EventComboTracker.TrackedProperty.LifetimeRevenue, 1.5);
        // JSON has no number for infinity or NaN, so this call must leave the 1.5 in place.
        tracker.SetPropertyValue(EventComboTracker.TrackedProperty.LifetimeRevenue, revenue);
        tracker.IncrementCount("LEVEL_START");

        // A second tracker knows only what is on disk, so it proves that the increment after the
        // refused value was still saved.
        var reloaded = new EventComboTracker(TallyPath);
        Assert.Equal(1.5, reloaded.GetPropertyValue(EventComboTracker.TrackedProperty.LifetimeRevenue));
        Assert.Equal(1, reloaded.GetCount("LEVEL_START"));
    }
}
