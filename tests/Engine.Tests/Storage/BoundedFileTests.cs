/*
 * Checks that reading a saved file stops at a size limit: files up to and including SavedFileBytes
 * come back whole, and larger ones raise an exception before their content is loaded. Each test
 * works in a temporary folder that is disposed afterwards.
 */
using System.Text;

namespace Engine.Tests.Storage;

public sealed class BoundedFileTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData(0)]
    [InlineData(10)]
    [InlineData(BoundedFile.SavedFileBytes)]
    public void A_file_up_to_the_limit_is_read_whole(int size)
    {
        var path = _folder.File("ghost.json");
        // The letter takes one byte in UTF-8 and WriteAllText adds no byte order mark, so the
        // character count equals the file size, even right at the limit.
        var text = new string('g', size);
        File.WriteAllText(path, text);
        Assert.Equal(text, BoundedFile.ReadText(path));
        Assert.Equal(size, BoundedFile.ReadBytes(path).Length);
    }

    [Fact]
    public void A_byte_order_mark_is_honoured_and_dropped()
    {
        var path = _folder.File("tally.data");
        File.WriteAllText(path, "{\"a\":1}", new UTF8Encoding(encoderShouldEmitUTF8Identifier: true));
        Assert.Equal("{\"a\":1}", BoundedFile.ReadText(path));
    }

    [Theory]
    [InlineData(BoundedFile.SavedFileBytes + 1L)]
    [InlineData(100L << 20)]
    public void A_file_over_the_limit_is_refused_unread(long size)
    {
        var path = _folder.File("ghost-level-1.json");
        // SetLength gives the file its size without 100 MiB having to be built in memory.
        using (var f = new FileStream(path, FileMode.Create)) f.SetLength(size);

        // Counts this thread's allocations only, so tests running in parallel do not disturb it.
        // Loading the content would go far beyond the 64 KiB allowed for the exception and its
        // message.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var e = Assert.Throws<FileTooLargeException>(() => BoundedFile.ReadText(path));
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Callers that already catch IOException also catch the refusal.
        Assert.IsAssignableFrom<IOException>(e);
        Assert.Equal(size, e.Bytes);
        Assert.Contains(path, e.Message);
        Assert.Contains("1 MiB", e.Message);
        Assert.True(allocated < 64 * 1024, $"{allocated} bytes allocated for a refused file");
    }

    [Fact]
    public void A_missing_file_throws_the_usual_error() =>
        Assert.Throws<FileNotFoundException>(() => BoundedFile.ReadText(_folder.File("none.json")));
}
