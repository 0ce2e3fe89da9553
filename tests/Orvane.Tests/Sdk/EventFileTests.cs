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

        var bytes = File.ReadAllBytes(events.Path);
        Assert.Equal((byte)'{', bytes[0]);
        var lines = Encoding.UTF8.GetString(bytes).Split('\n');
        Assert.Equal(4, lines.Length);
        Assert.Equal("", lines[3]);
        foreach (var line in lines[..3])
        {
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
        File.CreateSymbolicLink(events.Path, target);
        var warnings = new List<string>();
        void Listen(LogLevel level, string message)
        {
            if (level != LogLevel.Info && message.Contains(events.Path, StringComparison.Ordinal)) lock (warnings) warnings.Add(message);
        }
        Log.Written += Listen;
        try
        {
            for (var i = 0; i < 5; i++) events.Append("event", $"e{i}");
        }
        finally
        {
            Log.Written -= Listen;
        }

        Assert.Equal("someone else's", File.ReadAllText(target));
        Assert.Contains("symbolic link", Assert.Single(warnings), StringComparison.Ordinal);
    }
}
