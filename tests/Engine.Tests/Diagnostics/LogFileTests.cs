using Engine.Tests.Storage;

namespace Engine.Tests.Diagnostics;

[Collection(nameof(LogFileTests))]
[CollectionDefinition(nameof(LogFileTests), DisableParallelization = true)]
public sealed class LogFileTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose()
    {
        Log.CloseFile();
        _folder.Dispose();
    }

    [Fact]
    public void Lines_go_to_the_log_file_and_the_previous_log_is_kept()
    {
        var path = Path.Combine(_folder.Path, "logs", "game.log");
        Log.OpenFile(path);
        Log.Warning("first run warning");
        Log.CloseFile();
        Log.OpenFile(path);
        Log.Info("second run line");
        Log.CloseFile();

        Assert.Contains("[warning] first run warning", File.ReadAllText(path + ".1"));
        var current = File.ReadAllText(path);
        Assert.Contains("second run line", current);
        Assert.DoesNotContain("first run warning", current);
    }

    /// <summary>A disk that is full: every write throws, or the first writes do and then it has room again.</summary>
    private sealed class FullDisk(int failingWrites) : Stream
    {
        public List<string> Written { get; } = new();

        public int Attempts { get; private set; }

        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            if (++Attempts <= failingWrites) throw new IOException("No space left on device");
            Written.Add(System.Text.Encoding.UTF8.GetString(buffer));
        }

        public override void Flush() { }
        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
    }

    [Theory]
    [InlineData("stays full", int.MaxValue)]
    [InlineData("fills and frees", 3)]
    public void A_log_file_on_a_full_disk_is_warned_about_once_and_every_line_still_reaches_the_listeners(string _, int failingWrites)
    {
        var name = Path.Combine(_folder.Path, "zorbel.log");
        var disk = new FullDisk(failingWrites);
        var heard = new List<(LogLevel Level, string Message)>();
        void Listen(LogLevel level, string message)
        {
            lock (heard) heard.Add((level, message));
        }
        Log.Written += Listen;
        try
        {
            Log.OpenStream(disk, name);
            // Warnings from a save that fails at quit come through here too: none may throw.
            for (var i = 0; i < 20; i++)
            {
                Log.Info($"line {i}");
                Log.Warning($"save {i} failed");
            }
            Log.CloseFile();
        }
        finally
        {
            Log.Written -= Listen;
        }

        Assert.Equal(40, disk.Attempts);
        var aboutTheLog = heard.Where(h => h.Message.Contains($"'{name}'", StringComparison.Ordinal)).ToArray();
        var said = Assert.Single(aboutTheLog);
        Assert.Equal(LogLevel.Warning, said.Level);
        Assert.Contains("No space left on device", said.Message, StringComparison.Ordinal);
        Assert.Equal(41, heard.Count);
        // The disk had room again: the later lines are in the file, whole.
        var kept = failingWrites == int.MaxValue ? 0 : 40 - failingWrites;
        Assert.Equal(kept, disk.Written.Count);
        Assert.All(disk.Written, line => Assert.EndsWith("\n", line, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("zorbel.log", false)]
    [InlineData("zorbel.log", true)]
    [InlineData("zorbel.log.1", false)]
    [InlineData("zorbel.log.1", true)]
    public void A_link_in_place_of_the_log_or_the_previous_log_is_never_written_through(string name, bool dangling)
    {
        if (OperatingSystem.IsWindows()) return; // links need a privilege there
        var path = Path.Combine(_folder.Path, "zorbel.log");
        if (name != "zorbel.log") File.WriteAllText(path, "the last run\n");
        var target = Path.Combine(_folder.Path, "outside.txt");
        if (!dangling) File.WriteAllText(target, "someone else's\n");
        File.CreateSymbolicLink(Path.Combine(_folder.Path, name), target);
        using var log = new Storage.LogCapture(_folder.Path);

        Log.OpenFile(path);
        Log.Info("this run");
        Log.CloseFile();

        if (dangling) Assert.False(File.Exists(target));
        else Assert.Equal("someone else's\n", File.ReadAllText(target));
        var said = Assert.Single(log.Warnings);
        Assert.Contains($"'{Path.Combine(_folder.Path, name)}'", said, StringComparison.Ordinal);
        // The previous log is kept when the link was only at its old name.
        if (name == "zorbel.log.1")
        {
            Assert.Equal("the last run\n", File.ReadAllText(path + ".1"));
            Assert.Contains("this run", File.ReadAllText(path));
        }
    }
}
