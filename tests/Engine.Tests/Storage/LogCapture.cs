namespace Engine.Tests.Storage;

/// <summary>
/// Collects the warnings and errors whose text contains <c>filter</c> (a test's own folder), so tests running
/// side by side do not see each other's lines.
/// </summary>
internal sealed class LogCapture : IDisposable
{
    private readonly string _filter;
    private readonly List<string> _lines = new();

    public LogCapture(string filter)
    {
        _filter = filter;
        Log.Written += OnWritten;
    }

    public IReadOnlyList<string> Warnings
    {
        get
        {
            lock (_lines) return _lines.ToArray();
        }
    }

    public void Dispose() => Log.Written -= OnWritten;

    private void OnWritten(LogLevel level, string message)
    {
        if (level == LogLevel.Info || !message.Contains(_filter, StringComparison.Ordinal)) return;
        lock (_lines) _lines.Add(message);
    }
}
