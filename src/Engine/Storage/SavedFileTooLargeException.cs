namespace Engine;

/// <summary>A saved file over <see cref="SavedFile.MaxBytes"/>: refused unread, so it counts as a file that cannot be read.</summary>
public sealed class SavedFileTooLargeException(string path, long bytes)
    : IOException($"'{path}' holds {SavedFile.Size(bytes)}, more than the {SavedFile.Size(SavedFile.MaxBytes)} a saved file may hold")
{
    public string Path { get; } = path;

    public long Bytes { get; } = bytes;
}
