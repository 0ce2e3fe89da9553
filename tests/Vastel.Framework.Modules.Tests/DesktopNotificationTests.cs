/*
 * Exercises a notification list kept in a folder, the commands and service that write to it, and
 * the helper that cleans texts and starts notify-send. Each test works in a temp folder of its
 * own, made in the constructor and deleted in Dispose. Several tests write through one
 * LocalNotifications and read through a second one on the same folder, which shows that the state
 * reached the disk and not just memory. Moments are passed in as arguments, so due notes are
 * checked without waiting; the notify-send test alone starts a process and polls for its output.
 */
using System.Diagnostics;
using Vastel.Framework.Module.Notifications;
using Zorbel.Sdk.Notifications;

namespace Vastel.Framework.Modules.Tests;

/// <summary>The desktop stand-in for local notifications: the list kept in the data folder and the desktop's notify-send.</summary>
public sealed class DesktopNotificationTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each theory row gets a fresh folder too.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "zorbel-notes-" + Guid.NewGuid().ToString("N"));

    public DesktopNotificationTests() => Directory.CreateDirectory(_folder);

    public void Dispose()
    {
        // A file still held open leaves the folder behind instead of failing the test; exceptions
        // other than IOException still surface.
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }

    private static readonly DateTime Noon = new(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc);

    [Fact]
    public void What_the_commands_schedule_is_kept_across_starts_replaced_by_id_cancelled_by_id_and_taken_once_when_due()
    {
        var list = new LocalNotifications(_folder);
        var service = new DesktopNotificationServiceSO { _notifications = list };
        // The 60 second delay does not show in the asserts, because the later note with id 3
        // replaces this one.
        new NotificationSchedulingCommandSO { _mobileNotificationService = service, _delaySeconds = 60 }
            .Execute(new NotificationScheduling(3, "Fuel", "Tanks full", "Hangar", "reminder", Noon));
        new NotificationSchedulingCommandSO { _mobileNotificationService = service }
            .Execute(new NotificationScheduling(4, "Crew", "Back", "", "", Noon.AddHours(1)));
        // The same id again replaces the first.
        new NotificationSchedulingCommandSO { _mobileNotificationService = service }
            .Execute(new NotificationScheduling(3, "Fuel", "Tanks full again", "", "", Noon.AddMinutes(2)));

        // A new instance has nothing but the file to go by, so this checks what was saved, order
        // included.
        var reopened = new LocalNotifications(_folder);
        Assert.Equal([(3, "Fuel", "Tanks full again"), (4, "Crew", "Back")], reopened.Scheduled.Select(n => (n.Id, n.Title, n.Body)));
        Assert.Equal(Noon.AddMinutes(2), reopened.Scheduled[0].FireTimeUtc);

        // At 12:01 nothing is due. At 12:30 id 3 (12:02) is, while id 4 waits until 13:00. The
        // fresh instance then gets nothing, so taking a note must also remove it from the file.
        Assert.Empty(reopened.TakeDue(Noon.AddMinutes(1)));
        Assert.Equal([3], reopened.TakeDue(Noon.AddMinutes(30)).Select(n => n.Id));
        Assert.Empty(new LocalNotifications(_folder).TakeDue(Noon.AddMinutes(30)));

        // A cancel needs the id alone. Id 3 is already taken, so removing 4 must leave the saved
        // list empty.
        new CancelNotificationSchedulingCommandSO { _mobileNotificationService = new DesktopNotificationServiceSO { _notifications = reopened } }
            .Execute(new NotificationScheduling(4));
        Assert.Empty(new LocalNotifications(_folder).Scheduled);
    }

    [Fact]
    public void A_subtitle_leads_the_body_and_local_times_are_kept_as_the_same_moment()
    {
        var list = new LocalNotifications(_folder);
        // DateTime equality compares ticks and ignores Kind, so the expected value is converted
        // first: at UTC+2, 14:30 local must come back as 12:30.
        var local = new DateTime(2026, 5, 1, 14, 30, 0, DateTimeKind.Local);
        new DesktopNotificationServiceSO { _notifications = list }.Schedule(new NotificationScheduling(1, "T", "body", "sub", "", local));
        var note = Assert.Single(new LocalNotifications(_folder).Scheduled);
        Assert.Equal("sub - body", note.Body);
        Assert.Equal(local.ToUniversalTime(), note.FireTimeUtc);
    }

    /// <summary>
    /// The rows are text that is not JSON, an object where a list belongs, a time that is no date,
    /// and an id of the wrong type.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("{\"id\": 1}")]
    [InlineData("[{\"id\": 1, \"title\": \"A\", \"fireTime\": \"yesterday\"}]")]
    [InlineData("[{\"id\": \"one\"}]")]
    public void A_damaged_or_foreign_list_is_read_as_empty_and_scheduling_goes_on(string text)
    {
        File.WriteAllText(Path.Combine(_folder, LocalNotifications.FileName), text);
        var list = new LocalNotifications(_folder);
        Assert.Empty(list.Scheduled);
        // The damaged file must not block new notes: the save replaces it, and a reopened list
        // holds this one note.
        Assert.True(list.Schedule(2, "B", "b", Noon));
        Assert.Single(new LocalNotifications(_folder).Scheduled);
    }

    [Fact]
    public void Whatever_the_file_holds_the_list_reads_without_throwing_and_keeps_only_bounded_clean_notes()
    {
        var good = System.Text.Encoding.UTF8.GetBytes(
            "[{\"id\":1,\"title\":\"Fuel\",\"body\":\"Tanks\",\"fireTime\":\"2026-05-01T12:00:00.0000000Z\"},{\"id\":2,\"title\":\"B\",\"fireTime\":\"2026-05-02T12:00:00Z\"}]");
        var path = Path.Combine(_folder, LocalNotifications.FileName);
        // One sample gives 10 fixed cases plus 300 mutations, 310 files in all. The fixed seed
        // makes a failing input come back on the next run.
        foreach (var bytes in Zorbel.Testing.FuzzInputs.Bytes(seed: 57, count: 300, good))
        {
            File.WriteAllBytes(path, bytes);
            var list = new LocalNotifications(_folder);
            Assert.True(list.Scheduled.Count <= LocalNotifications.MaxKept);
            // Replacing and cancelling go by id, so a file with repeated ids must still load as
            // distinct ones.
            Assert.Equal(list.Scheduled.Count, list.Scheduled.Select(n => n.Id).Distinct().Count());
            foreach (var n in list.Scheduled)
            {
                Assert.True(n.Title.Length <= LocalNotifications.MaxTitle && n.Body.Length <= LocalNotifications.MaxBody);
                Assert.DoesNotContain(n.Title + n.Body, char.IsControl);
                Assert.True(n.Title.Length + n.Body.Length > 0);
            }
            // At the largest DateTime whatever survived loading is due, so this runs the removal
            // on odd lists as well.
            list.TakeDue(DateTime.MaxValue);
        }
    }

    [Fact]
    public void An_oversized_list_is_not_read()
    {
        // Well-formed entries, roughly 340,000 characters together, so it is the size of the list
        // and not its format that makes it read as empty.
        var big = "[" + string.Join(",", Enumerable.Range(0, 4000).Select(i => $"{{\"id\":{i},\"title\":\"{new string('x', 30)}\",\"fireTime\":\"2026-05-01T12:00:00Z\"}}")) + "]";
        File.WriteAllText(Path.Combine(_folder, LocalNotifications.FileName), big);
        Assert.Empty(new LocalNotifications(_folder).Scheduled);
    }

    [Fact]
    public void Texts_are_bounded_and_cleaned_empty_ones_are_refused_and_the_list_has_a_ceiling()
    {
        var list = new LocalNotifications(_folder);
        // The bell and the U+202E direction mark are dropped and the newline becomes a space,
        // which gives "AB C" before the run of t. The largest DateTime must be accepted as a fire
        // time.
        Assert.True(list.Schedule(1, "A\u0007B\nC\u202E" + new string('t', 500), new string('b', 10_000), DateTime.MaxValue));
        var note = Assert.Single(list.Scheduled);
        Assert.StartsWith("AB C", note.Title);
        Assert.True(note.Title.Length <= LocalNotifications.MaxTitle);
        Assert.Equal(LocalNotifications.MaxBody, note.Body.Length);
        Assert.DoesNotContain(note.Title, char.IsControl);

        // Both texts are empty once cleaned, so there would be nothing to show.
        Assert.False(list.Schedule(2, " \t\n", "\u0000", Noon));
        // Id 1 is already in, so the ids run from 3 to MaxKept + 1. The assert inside also ends
        // the loop if a note is refused early.
        for (int id = 3; list.Scheduled.Count < LocalNotifications.MaxKept; id++) Assert.True(list.Schedule(id, "N", "n", DateTime.MinValue));
        // Id 1000 counts as new only while MaxKept is below 999; with a higher ceiling the loop
        // above would have used it.
        Assert.False(list.Schedule(1000, "one too many", "", Noon));
        // A known id still replaces when the list is full.
        Assert.True(list.Schedule(1, "again", "", Noon));
        Assert.Equal(LocalNotifications.MaxKept, new LocalNotifications(_folder).Scheduled.Count);
    }

    /// <summary>
    /// Runs of white space shrink to one space and the ends are trimmed. An escape character goes,
    /// but the printable "[31m" after it stays. The bound counts UTF-16 units and does not split a
    /// pair: in the row with bound 2, half the emoji would fit, so all of it is left out.
    /// </summary>
    [Theory]
    [InlineData("plain", 20, "plain")]
    [InlineData("two\r\nlines\tand  tabs", 40, "two lines and tabs")]
    [InlineData("  lead and trail  ", 40, "lead and trail")]
    [InlineData("\u001B[31mred\u001B[0m", 40, "[31mred[0m")]
    [InlineData("left\u202Eright\u2028next", 40, "leftright next")]
    [InlineData("abcdef", 3, "abc")]
    [InlineData("a\uD83D\uDE80b", 2, "a")]
    [InlineData("", 10, "")]
    [InlineData("text", 0, "")]
    public void Clean_leaves_printable_text_within_its_bound(string text, int max, string expected) =>
        Assert.Equal(expected, DesktopNotifier.Clean(text, max));

    [Fact]
    public void The_texts_come_after_a_double_dash_so_none_reads_as_an_option()
    {
        Assert.Equal(["--app-name=Zorbel", "--", "--urgency=critical", "-t 0"], DesktopNotifier.Arguments("--urgency=critical", "-t 0"));
        // A title that cleans to nothing is replaced by the app name, and an empty body adds no
        // argument.
        Assert.Equal(["--app-name=Zorbel", "--", "Zorbel"], DesktopNotifier.Arguments("\u0000", ""));
    }

    [Fact]
    public void Notify_send_is_found_only_as_an_executable_in_an_absolute_path_folder_and_gets_the_texts_as_they_are()
    {
        // The test needs a shell script and Unix file modes, so on Windows it passes without
        // checking anything.
        if (OperatingSystem.IsWindows()) return;
        var bin = Directory.CreateDirectory(Path.Combine(_folder, "bin")).FullName;
        var record = Path.Combine(_folder, "args.txt");
        var script = Path.Combine(bin, DesktopNotifier.Program);
        // Stands in for notify-send and appends each argument it receives to the record as a line
        // of its own.
        File.WriteAllText(script, $"#!/bin/sh\nfor a in \"$@\"; do printf '%s\\n' \"$a\" >> '{record}'; done\n");
        // The script has no execute permission yet, so even its absolute folder gives no match.
        Assert.Null(DesktopNotifier.FindOnPath(DesktopNotifier.Program, "relative/bin" + Path.PathSeparator + bin));
        File.SetUnixFileMode(script, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        Assert.Null(DesktopNotifier.FindOnPath(DesktopNotifier.Program, "relative/bin"));
        // The relative folder is passed over and the search goes on to the next entry.
        Assert.Equal(script, DesktopNotifier.FindOnPath(DesktopNotifier.Program, "relative/bin" + Path.PathSeparator + bin));

        var marker = Path.Combine(_folder, "pwned");
        // Both texts are shell commands that would create the marker if a shell ever expanded
        // them.
        Assert.True(DesktopNotifier.NotifySend($"$(touch {marker})", "; touch " + marker, bin));
        // The script runs on its own, so poll until its four lines (app name, double dash, title,
        // body) are there, for at most 10 seconds.
        var clock = Stopwatch.StartNew();
        while ((!File.Exists(record) || File.ReadAllLines(record).Length < 4) && clock.Elapsed < TimeSpan.FromSeconds(10)) Thread.Sleep(20);
        Assert.Equal(["--app-name=Zorbel", "--", $"$(touch {marker})", "; touch " + marker], File.ReadAllLines(record));
        Assert.False(File.Exists(marker));

        // This folder was never created, so no program is found and the call reports false.
        Assert.False(DesktopNotifier.NotifySend("T", "B", Path.Combine(_folder, "empty")));
    }
}
