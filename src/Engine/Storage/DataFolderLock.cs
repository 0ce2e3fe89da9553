namespace Engine;

/// <summary>
/// Keeps a data folder to one running game: a lock file in the folder, held open without sharing for as long
/// as the lock lives. The system lets go of it when the process ends in any way, so a killed game never blocks
/// the next start. Taking the lock writes nothing but the empty lock file the first time.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    private FileStream? _stream;

    private DataFolderLock(string path, FileStream? stream)
    {
        Path = path;
        _stream = stream;
    }

    /// <summary>The lock file.</summary>
    public string Path { get; }

    /// <summary>False when the folder could not hold a lock (a read-only folder): the game plays on without one.</summary>
    public bool IsHeld => _stream != null;

    /// <summary>
    /// Takes the lock of <paramref name="folder"/> (which must exist). Null when another process holds it. When
    /// the folder cannot hold a lock file at all, a lock that holds nothing, with one warning.
    /// </summary>
    public static DataFolderLock? TryTake(string folder, string fileName)
    {
        var path = System.IO.Path.Combine(System.IO.Path.GetFullPath(folder), fileName);
        for (var attempt = 0; attempt < 3; attempt++)
        {
            var entry = DataFile.Inspect(path);
            try
            {
                if (entry != DataFileEntry.File)
                {
                    // A folder or a link where the lock file belongs is moved aside; a link is never opened.
                    if (!DataFile.MakeRoom(path, out var problem)) return Unheld(path, problem!);
                    return new DataFolderLock(path, new FileStream(path, FileMode.CreateNew, FileAccess.ReadWrite, FileShare.None));
                }
                var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None);
                if (DataFile.Inspect(path) == DataFileEntry.Link)
                {
                    stream.Dispose();
                    continue; // swapped for a link meanwhile: look again
                }
                return new DataFolderLock(path, stream);
            }
            catch (UnauthorizedAccessException e)
            {
                return Unheld(path, e.Message);
            }
            catch (FileNotFoundException)
            {
                // Gone between the look and the open: look again.
            }
            catch (IOException) when (entry != DataFileEntry.File && DataFile.Inspect(path) == DataFileEntry.File)
            {
                // Made by another game between the look and the create: try to open it.
            }
            catch (IOException e) when (entry != DataFileEntry.File)
            {
                return Unheld(path, e.Message);
            }
            catch (IOException)
            {
                // Opened by another process without sharing: the system's lock is taken.
                return null;
            }
        }
        return Unheld(path, "it keeps changing");
    }

    public void Dispose()
    {
        _stream?.Dispose();
        _stream = null;
    }

    private static DataFolderLock Unheld(string path, string problem)
    {
        Log.Warning($"'{path}' cannot be made to keep a second game off this data folder ({problem}); playing on without it.");
        return new DataFolderLock(path, null);
    }
}
