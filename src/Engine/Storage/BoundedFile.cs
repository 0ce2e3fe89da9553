using System.Globalization;
using System.Text;

namespace Engine;

/// <summary>
/// Reads a file only when it is no larger than a limit. The files the game keeps in its data folder (the
/// preferences, ghosts, the event tally, the local remote values) are small, so a larger one is not one of
/// its own and is refused without being read: a planted or runaway file can neither stall a frame nor fill
/// the memory.
/// </summary>
public static class BoundedFile
{
    /// <summary>The largest saved file the game reads: 1 MiB.</summary>
    public const int SavedFileBytes = 1 << 20;

    /// <summary>
    /// The text of <paramref name="path"/> (UTF-8 unless a byte-order mark says otherwise). Throws the usual
    /// I/O errors, and <see cref="FileTooLargeException"/> (an <see cref="IOException"/>) for a file over
    /// <paramref name="maxBytes"/>, so callers that turn a bad file into a warning need no other case.
    /// </summary>
    public static string ReadText(string path, int maxBytes = SavedFileBytes)
    {
        var bytes = ReadBytes(path, maxBytes);
        using var reader = new StreamReader(new MemoryStream(bytes, writable: false), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    /// <summary>The bytes of <paramref name="path"/>, under the same limit as <see cref="ReadText"/>.</summary>
    public static byte[] ReadBytes(string path, int maxBytes = SavedFileBytes)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.None);
        // The length is checked first so a huge file costs nothing; a file whose length the system does not
        // know in advance is read one byte past the limit at most.
        if (stream.CanSeek && stream.Length > maxBytes) throw new FileTooLargeException(path, stream.Length, maxBytes);
        var buffer = new byte[stream.CanSeek ? (int)stream.Length : maxBytes + 1];
        int total = 0;
        while (total < buffer.Length)
        {
            int read = stream.Read(buffer, total, buffer.Length - total);
            if (read == 0) break;
            total += read;
        }
        if (total > maxBytes) throw new FileTooLargeException(path, total, maxBytes);
        return total == buffer.Length ? buffer : buffer[..total];
    }

    /// <summary>A size as a player reads it: bytes, KiB or MiB.</summary>
    public static string Size(long bytes) => bytes switch
    {
        >= 1 << 20 => string.Create(CultureInfo.InvariantCulture, $"{bytes / (double)(1 << 20):0.#} MiB"),
        >= 1 << 10 => string.Create(CultureInfo.InvariantCulture, $"{bytes / 1024.0:0.#} KiB"),
        _ => string.Create(CultureInfo.InvariantCulture, $"{bytes} bytes"),
    };
}
