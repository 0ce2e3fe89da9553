using System.Text;

namespace Engine;

/// <summary>
/// Process-wide log: every line goes to the console (unless turned off), to the log file once one is
/// opened, and to <see cref="Written"/> listeners (tests watch warnings there). Addresses in a line are
/// shown as <see cref="LoggedAddress"/> shows them. A log file that cannot be written (a full disk) is
/// said once; the lines then go on to the console and the listeners.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static Stream? _file;
    private static string? _filePath;
    private static WriteTrouble _trouble = new();

    /// <summary>Raised for every line, on the thread that wrote it.</summary>
    public static event Action<LogLevel, string>? Written;

    public static bool ToConsole { get; set; } = true;

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Exception(Exception e, string context) => Write(LogLevel.Error, $"{context}: {e}");

    /// <summary>
    /// Appends every later line to <paramref name="path"/>, a new file; the previous log is kept as ".1". A link in
    /// the log's place is refused: the lines then go to the console only.
    /// </summary>
    public static void OpenFile(string path)
    {
        CloseFile();
        string? problem = null;
        try
        {
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            if (DataFile.Inspect(full) == DataFileEntry.Link) throw new LinkRefusedException(full);
            // Kept by a rename, which never writes through a link at either name.
            if (DataFile.Inspect(full) == DataFileEntry.File && DataFile.MakeRoom(full + ".1", out _))
                File.Move(full, full + ".1", overwrite: true);
            var stream = DataFile.CreateNew(full, bufferSize: 0, share: FileShare.Read);
            lock (Gate)
            {
                _file = stream;
                _filePath = full;
                _trouble = new WriteTrouble();
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
        }
        if (problem != null) Warning($"Cannot open log file '{path}': {problem}");
    }

    /// <summary>Sends every later line to <paramref name="stream"/> as the log file named <paramref name="name"/> (tests give a failing disk).</summary>
    internal static void OpenStream(Stream stream, string name)
    {
        CloseFile();
        lock (Gate)
        {
            _file = stream;
            _filePath = name;
            _trouble = new WriteTrouble();
        }
    }

    public static void CloseFile()
    {
        lock (Gate)
        {
            try
            {
                _file?.Dispose();
            }
            catch (IOException)
            {
                // Nothing is buffered; a disk that refuses at the close has nothing of ours.
            }
            _file = null;
            _filePath = null;
        }
    }

    private static void Write(LogLevel level, string message)
    {
        // Whoever logs an address (a download, an exception naming one), its secrets stay out of every output.
        message = LoggedAddress.InText(message);
        string? failure = null;
        lock (Gate)
        {
            if (ToConsole) ToConsoleLine(level, message);
            if (_file != null)
            {
                try
                {
                    _file.Write(Encoding.UTF8.GetBytes($"{DateTime.Now:HH:mm:ss.fff} {Prefix(level)}{message}\n"));
                    _trouble.Succeeded();
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
                {
                    // Said once; the game plays on and the console still has every line.
                    if (_trouble.Failed())
                    {
                        failure = $"Log file '{_filePath}' not written (lines go to the console only until it can be): {e.Message}";
                        if (ToConsole) ToConsoleLine(LogLevel.Warning, failure);
                    }
                }
            }
        }
        Written?.Invoke(level, message);
        if (failure != null) Written?.Invoke(LogLevel.Warning, failure);
    }

    private static string Prefix(LogLevel level) => level switch
    {
        LogLevel.Warning => "[warning] ",
        LogLevel.Error => "[error] ",
        _ => "",
    };

    private static void ToConsoleLine(LogLevel level, string message)
    {
        var line = Prefix(level) + message;
        if (level == LogLevel.Info) Console.Out.WriteLine(line);
        else Console.Error.WriteLine(line);
    }
}
