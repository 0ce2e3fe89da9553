using System.Globalization;
using System.Text;

namespace Engine;

/// <summary>
/// Reads the small files the game keeps in its data folder (the preferences, ghosts, the event tally, the
/// local remote values). The game never writes one larger than <see cref="MaxBytes"/>, so a larger file is
/// not one of its own and is refused without being read: a planted or runaway file can neither stall a
/// frame nor fill the memory.
/// </summary>
public static class SavedFile
{
    /// <summary>The largest saved file the game reads: 1 MiB.</summary>
    public const int MaxBytes = 1 << 20;

    /// <summary>
    /// The text of <paramref name="path"/> (UTF-8 unless a byte-order mark says otherwise). Throws the usual
    /// I/O errors, and <see cref="SavedFileTooLargeException"/> (an <see cref="IOException"/>) for a file over
    /// <see cref="MaxBytes"/>, so callers that turn a bad file into a warning need no other case.
    /// </summary>
    public static string ReadText(string path)
    {
        var bytes = ReadBytes(path);
        using var reader = new StreamReader(new MemoryStream(bytes, writable: false), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    /// <summary>The bytes of <paramref name="path"/>, under the same limit as <see cref="ReadText"/>.</summary>
    public static byte[] ReadBytes(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.None);
        // The length is checked first so a huge file costs nothing; the read itself stops one byte past the
        // limit too, for files whose length the system does not know in advance.
        if (stream.CanSeek && stream.Length > MaxBytes) throw new SavedFileTooLargeException(path, stream.Length);
        var buffer = new byte[stream.CanSeek ? (int)stream.Length : MaxBytes + 1];
        int total = 0;
        while (total < buffer.Length)
        {
            int read = stream.Read(buffer, total, buffer.Length - total);
            if (read == 0) break;
            total += read;
        }
        if (total > MaxBytes) throw new SavedFileTooLargeException(path, total);
        return total == buffer.Length ? buffer : buffer[..total];
    }

    /// <summary>A size as a player reads it: bytes, KiB or MiB.</summary>
    internal static string Size(long bytes) => bytes switch
    {
        >= 1 << 20 => string.Create(CultureInfo.InvariantCulture, $"{bytes / (double)(1 << 20):0.#} MiB"),
        >= 1 << 10 => string.Create(CultureInfo.InvariantCulture, $"{bytes / 1024.0:0.#} KiB"),
        _ => string.Create(CultureInfo.InvariantCulture, $"{bytes} bytes"),
    };
}
