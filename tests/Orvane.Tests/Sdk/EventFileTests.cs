/*
 * Checks that events given to EventFile come back as one JSON object per line, in order, across
 * instances and threads, and what happens when the path cannot be used. Writing happens off the
 * caller's thread, so a test flushes before it opens a file directly, and otherwise looks through
 * ReadLines and Lost. Every test works in its own temporary folder, and events are recognised by
 * the "name" property of their line.
 */
using System.Text;
using System.Text.Json;
using Engine;
using Zorbel.Sdk.Analytics;

namespace Orvane.Tests.Sdk;

[Collection(LogCollection.Name)]
public sealed class EventFileTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Each_event_is_one_line_of_plain_UTF8_JSON_that_a_strict_reader_takes()
    {
        var events = new EventFile("events.jsonl", _folder.Path);
        events.Append("event", "première", [new("level", 3), new("name", "fusée")]);
        events.Append("event", "second");
        // A later run appends to the same file.
        new EventFile("events.jsonl", _folder.Path).Append("event", "third");
        EventFile.FlushAll(); // written off the caller's thread: what was given is in the file after a flush

        var bytes = File.ReadAllBytes(events.Path);
        // An opening brace as the very first byte rules out a byte order mark, which a strict
        // reader would reject.
        Assert.Equal((byte)'{', bytes[0]);
        var lines = Encoding.UTF8.GetString(bytes).Split('\n');
        // Three lines that each end in a line feed split into four pieces, the last one empty.
        Assert.Equal(4, lines.Length);
        Assert.Equal("", lines[3]);
        foreach (var line in lines[..3])
        {
            // With default options this reader rejects comments and trailing commas.
            var reader = new Utf8JsonReader(Encoding.UTF8.GetBytes(line));
            using var doc = JsonDocument.ParseValue(ref reader);
            Assert.Equal(JsonValueKind.Object, doc.RootElement.ValueKind);
        }
        Assert.Equal(["première", "second", "third"], events.ReadLines().Select(l => JsonDocument.Parse(l).RootElement.GetProperty("name").GetString()));
    }

    [Fact]
    public void A_link_in_place_of_the_file_is_refused_with_one_warning()
    {
        if (OperatingSystem.IsWindows()) return; // links need a privilege there
        using var outside = new TempFolder();
        var target = outside.File("target.txt");
        File.WriteAllText(target, "someone else's");
        var events = new EventFile("events.jsonl", _folder.Path);
        // Creating the link fails if something already exists at the path, so constructing the
        // EventFile must not create the file.
        File.CreateSymbolicLink(events.Path, target);
        var warnings = new List<string>();
        void Listen(LogLevel level, string message)
        {
            if (level != LogLevel.Info && message.Contains(events.Path, StringComparison.Ordinal)) lock (warnings) warnings.Add(message);
        }
        Log.Written += Listen;
        try
        {
            // Five refused events must give a single warning, so repeats stay quiet.
            for (var i = 0; i < 5; i++) events.Append("event", $"e{i}");
            EventFile.FlushAll();
        }
        finally
        {
            Log.Written -= Listen;
        }

        // Unchanged text shows that nothing was written through the link.
        Assert.Equal("someone else's", File.ReadAllText(target));
        Assert.Contains("symbolic link", Assert.Single(warnings), StringComparison.Ordinal);
    }

    [Fact]
    public void Events_from_several_threads_reach_their_files_in_the_order_given_and_none_is_lost()
    {
        var files = new[] { new EventFile("a.jsonl", _folder.Path), new EventFile("b.jsonl", _folder.Path) };
        const int PerThread = 400;
        var threads = Enumerable.Range(0, 4).Select(t => new Thread(() =>
        {
            // Each thread alternates between the files: thread 1 sends event 0 to b.jsonl and
            // event 1 to a.jsonl. Each file therefore gets 200 of a thread's 400 events.
            for (int i = 0; i < PerThread; i++)
                files[(t + i) % 2].Append("event", $"{t}:{i}", [new("i", i)]);
        })).ToList();
        // All threads are started before any is joined, so that their appends can overlap.
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());

        var read = files.SelectMany(f => f.ReadLines()).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("name").GetString()!).ToList();
        Assert.Equal(4 * PerThread, read.Count);
        // Each thread's events, in each file, come in the order that thread gave them.
        foreach (var file in files)
            foreach (var t in Enumerable.Range(0, 4))
            {
                // Names have the form thread:index, so "3:17" is kept for thread 3 and gives 17.
                var mine = file.ReadLines().Select(l => JsonDocument.Parse(l).RootElement.GetProperty("name").GetString()!)
                    .Where(n => n.StartsWith($"{t}:", StringComparison.Ordinal)).Select(n => int.Parse(n[(n.IndexOf(':') + 1)..], System.Globalization.CultureInfo.InvariantCulture)).ToList();
                Assert.Equal(PerThread / 2, mine.Count);
                // A list equal to its sorted copy shows that the order within a thread held. Order
                // between threads is left open.
                Assert.Equal(mine.Order(), mine);
            }
        Assert.All(files, f => Assert.Equal(0, f.Lost));
    }

    [Fact]
    public void An_event_given_while_its_folder_cannot_be_written_is_counted_lost_and_later_ones_are_written()
    {
        // A plain file where the folder should be blocks writing without relying on permissions,
        // which a privileged user could bypass.
        var blocked = Path.Combine(_folder.Path, "blocked");
        File.WriteAllText(blocked, "a file where the folder should be");
        var events = new EventFile("events.jsonl", blocked);
        events.Append("event", "first");
        events.Append("event", "second");
        // The count is read without a flush, so it must already cover both appends.
        Assert.Equal(2, events.Lost);

        File.Delete(blocked);
        events.Append("event", "third");
        // The same instance recovers once the path is free, but lost events are not written later.
        Assert.Equal(["third"], events.ReadLines().Select(l => JsonDocument.Parse(l).RootElement.GetProperty("name").GetString()));
        Assert.Equal(2, events.Lost);
    }
}
