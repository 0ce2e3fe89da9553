namespace Engine;

/// <summary>
/// Writes files in the data folder without ever following a symbolic link, so nothing planted there can make
/// the game write outside it. A file made afresh (a temporary file) is created only where nothing is: a file
/// left there by a crash is removed first, and a folder, a link or a file that cannot be removed is moved
/// aside to a free name beside it, with one warning. A file renamed into place replaces a file or link there
/// (the rename writes through neither); only a folder is in its way. A file appended to is refused when a
/// link is in its place; a folder there is moved aside.
/// </summary>
public static class DataFile
{
    // Free names tried beside a moved obstacle: ".aside", ".aside-2" and so on.
    private const int AsideNames = 9;

    /// <summary>What sits at <paramref name="path"/>, a link itself rather than what it points to.</summary>
    public static DataFileEntry Inspect(string path)
    {
        FileAttributes attributes;
        try
        {
            attributes = File.GetAttributes(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return DataFileEntry.None;
        }
        if (new FileInfo(path).LinkTarget != null) return DataFileEntry.Link;
        return (attributes & FileAttributes.Directory) != 0 ? DataFileEntry.Folder : DataFileEntry.File;
    }

    /// <summary>
    /// Opens a new, empty file at <paramref name="path"/> for writing, after <see cref="MakeRoom"/>. The file is
    /// created exclusively, so a link that appears meanwhile makes the open fail instead of being followed.
    /// </summary>
    /// <exception cref="IOException">The room cannot be made, or the disk refuses.</exception>
    public static FileStream CreateNew(string path, int bufferSize = 4096, FileShare share = FileShare.None)
    {
        if (!MakeRoom(path, out var problem)) throw new IOException(problem);
        return new FileStream(path, FileMode.CreateNew, FileAccess.Write, share, bufferSize);
    }

    /// <summary>
    /// Replaces the file at <paramref name="path"/> with <paramref name="bytes"/>: written to a new temporary file
    /// beside it (<paramref name="path"/> + ".tmp"), forced to disk when <paramref name="flushToDisk"/>, then renamed
    /// over it, so a cut-off write never leaves half a file.
    /// </summary>
    /// <exception cref="IOException">Something in the way cannot be moved, or the disk refuses.</exception>
    public static void Replace(string path, ReadOnlySpan<byte> bytes, bool flushToDisk = false)
    {
        var temp = path + ".tmp";
        using (var stream = CreateNew(temp, bufferSize: 1))
        {
            stream.Write(bytes);
            if (flushToDisk) stream.Flush(flushToDisk: true);
        }
        if (!MakeRoomToReplace(path, out var problem)) throw new IOException(problem);
        File.Move(temp, path, overwrite: true);
    }

    /// <summary>Opens <paramref name="path"/> for appending, made when missing; a link in its place is refused.</summary>
    /// <exception cref="IOException">A link is in the file's place (<see cref="LinkRefusedException"/>), or the disk refuses.</exception>
    public static FileStream OpenAppend(string path)
    {
        for (var attempt = 0; ; attempt++)
        {
            switch (Inspect(path))
            {
                case DataFileEntry.Link:
                    throw new LinkRefusedException(path);
                case DataFileEntry.Folder:
                    if (!MakeRoom(path, out var problem)) throw new IOException(problem);
                    goto case DataFileEntry.None;
                case DataFileEntry.None:
                    try
                    {
                        return new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.Read);
                    }
                    catch (IOException) when (attempt == 0 && Inspect(path) != DataFileEntry.None)
                    {
                        continue; // made meanwhile: look again at what it is
                    }
            }
            var stream = new FileStream(path, FileMode.Open, FileAccess.Write, FileShare.Read);
            // A link swapped in between the look and the open: nothing was written yet.
            if (Inspect(path) == DataFileEntry.Link)
            {
                stream.Dispose();
                throw new LinkRefusedException(path);
            }
            stream.Seek(0, SeekOrigin.End);
            return stream;
        }
    }

    /// <summary>
    /// Makes room for a new file at <paramref name="path"/>: a file there (a leftover) is removed, anything else,
    /// or a file that cannot be removed, is moved aside with one warning. False, with the reason, when it cannot be.
    /// </summary>
    public static bool MakeRoom(string path, out string? problem)
    {
        problem = null;
        var entry = Inspect(path);
        switch (entry)
        {
            case DataFileEntry.None:
                return true;
            case DataFileEntry.File:
                try
                {
                    File.Delete(path);
                    return true;
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    return MoveAside(path, "a file that cannot be removed", out problem);
                }
            default:
                return MoveAside(path, Describe(entry), out problem);
        }
    }

    /// <summary>
    /// Makes room for a file renamed onto <paramref name="path"/>: only a folder is in the way there, and it is
    /// moved aside with one warning. False, with the reason, when it cannot be.
    /// </summary>
    public static bool MakeRoomToReplace(string path, out string? problem)
    {
        problem = null;
        return Inspect(path) != DataFileEntry.Folder || MoveAside(path, Describe(DataFileEntry.Folder), out problem);
    }

    private static string Describe(DataFileEntry entry) => entry switch
    {
        DataFileEntry.Folder => "a folder",
        DataFileEntry.Link => "a symbolic link, which the game never writes through",
        _ => "a file",
    };

    private static bool MoveAside(string path, string what, out string? problem)
    {
        problem = null;
        string? reason = null;
        for (var n = 1; n <= AsideNames; n++)
        {
            var aside = n == 1 ? path + ".aside" : $"{path}.aside-{n}";
            if (Inspect(aside) != DataFileEntry.None) continue;
            try
            {
                // A rename moves a link itself, never what it points to.
                if (Directory.Exists(path)) Directory.Move(path, aside);
                else File.Move(path, aside);
                Log.Warning($"'{path}' was in the way ({what}); moved it to '{aside}'.");
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                reason = e.Message;
                if (Inspect(aside) == DataFileEntry.None) break; // not a name taken meanwhile: the move itself fails
            }
        }
        problem = $"'{path}' is in the way ({what}) and cannot be moved: {reason ?? "no free name beside it"}";
        return false;
    }
}
