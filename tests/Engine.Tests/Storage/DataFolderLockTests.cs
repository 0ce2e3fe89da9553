namespace Engine.Tests.Storage;

/// <summary>
/// The data folder's lock in one process (a second process is the reliability tests' business): held until
/// disposed, never through a link, and a folder that cannot hold one does not stop the game.
/// </summary>
public sealed class DataFolderLockTests : IDisposable
{
    private const string Name = "game.lock";
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void The_lock_is_held_until_disposed_and_taking_it_again_writes_nothing()
    {
        using var log = new LogCapture(_folder.Path);
        var first = DataFolderLock.TryTake(_folder.Path, Name);
        Assert.NotNull(first);
        Assert.True(first!.IsHeld);
        Assert.Null(DataFolderLock.TryTake(_folder.Path, Name));
        var stamp = File.GetLastWriteTimeUtc(first.Path);
        first.Dispose();

        using var again = DataFolderLock.TryTake(_folder.Path, Name);
        Assert.True(again is { IsHeld: true });
        Assert.Equal(0, new FileInfo(again!.Path).Length);
        Assert.Equal(stamp, File.GetLastWriteTimeUtc(again.Path));
        Assert.Empty(log.Warnings);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_link_at_the_lock_is_moved_aside_and_never_opened(bool dangling)
    {
        if (OperatingSystem.IsWindows()) return; // links need a privilege there
        using var outside = new TempFolder();
        var target = outside.File("target.txt");
        if (!dangling) File.WriteAllText(target, "someone else's");
        var path = _folder.File(Name);
        File.CreateSymbolicLink(path, target);
        using var log = new LogCapture(_folder.Path);

        using var held = DataFolderLock.TryTake(_folder.Path, Name);
        Assert.True(held is { IsHeld: true });
        Assert.Equal(DataFileEntry.File, DataFile.Inspect(path));
        Assert.Equal(dangling ? [] : [target], Directory.GetFiles(outside.Path));
        if (!dangling) Assert.Equal("someone else's", File.ReadAllText(target));
        Assert.Contains($"'{path}'", Assert.Single(log.Warnings), StringComparison.Ordinal);
        // The link was the one taking the lock's place, not another game: the lock still keeps a second one off.
        Assert.Null(DataFolderLock.TryTake(_folder.Path, Name));
    }

    [Fact]
    public void A_folder_that_cannot_hold_the_lock_plays_on_without_it_with_one_warning()
    {
        var missing = _folder.File("not-there");
        using var log = new LogCapture(_folder.Path);
        using var unheld = DataFolderLock.TryTake(missing, Name);
        Assert.NotNull(unheld);
        Assert.False(unheld!.IsHeld);
        Assert.Contains($"'{Path.Combine(missing, Name)}'", Assert.Single(log.Warnings), StringComparison.Ordinal);
        Assert.False(Directory.Exists(missing));
    }
}
