namespace Engine;

/// <summary>A file over the limit its reader sets (<see cref="BoundedFile"/>): refused unread, so it counts as a file that cannot be read.</summary>
public sealed class FileTooLargeException(string path, long bytes, long limit)
    : IOException($"'{path}' holds {BoundedFile.Size(bytes)}, more than the {BoundedFile.Size(limit)} it may hold")
{
    public string Path { get; } = path;

    public long Bytes { get; } = bytes;

    public long Limit { get; } = limit;
}
