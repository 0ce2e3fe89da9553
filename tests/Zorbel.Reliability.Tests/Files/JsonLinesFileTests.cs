using System.Globalization;
using System.Text.Json;

namespace Zorbel.Reliability.Tests.Files;

/// <summary>The event files the real executable writes are JSON lines a strict reader takes as they are.</summary>
public sealed class JsonLinesFileTests
{
    [Fact]
    public void Every_line_of_every_event_file_is_a_JSON_object_from_the_first_byte_on()
    {
        using var folder = new TempFolder();
        var data = folder.File("data");
        // Two runs: the second appends to the files the first one made.
        foreach (var frames in new[] { 900, 300 })
        {
            using var run = ChildProcess.Start("Zorbel.Desktop", ["--headless", "--autoplay", "--frames", frames.ToString(CultureInfo.InvariantCulture), "--data-dir", data]);
            Assert.Equal(0, run.WaitForExit(TimeSpan.FromSeconds(120)));
        }

        var files = Directory.GetFiles(data, "*.jsonl");
        Assert.True(files.Length >= 4, $"only {files.Length} event files");
        foreach (var file in files)
        {
            var bytes = File.ReadAllBytes(file);
            Assert.True(bytes.Length > 0 && bytes[0] == (byte)'{', $"{Path.GetFileName(file)} begins with 0x{(bytes.Length > 0 ? bytes[0] : 0):X2}");
            Assert.Equal((byte)'\n', bytes[^1]);
            var start = 0;
            var lines = 0;
            while (start < bytes.Length)
            {
                var end = Array.IndexOf(bytes, (byte)'\n', start);
                var line = bytes.AsSpan(start, end - start);
                // The strict reader: no byte-order mark, no comments, no trailing commas, one value.
                var reader = new Utf8JsonReader(line);
                try
                {
                    using var doc = JsonDocument.ParseValue(ref reader);
                    Assert.Equal(JsonValueKind.Object, doc.RootElement.ValueKind);
                    Assert.False(reader.Read(), "more than one value on a line");
                }
                catch (JsonException e)
                {
                    Assert.Fail($"{Path.GetFileName(file)} line {lines + 1} is not JSON: {e.Message}");
                }
                lines++;
                start = end + 1;
            }
            Assert.True(lines > 0);
        }
    }
}
