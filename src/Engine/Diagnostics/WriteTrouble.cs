namespace Engine;

/// <summary>
/// One writer's trouble with its file, told once per run: the first failure is a warning, the first success
/// after it a note, and nothing after that (a disk that fills and frees by turns must not flood the log). The
/// writer keeps trying every time. Not thread-safe: the writer calls it under its own lock.
/// </summary>
public sealed class WriteTrouble
{
    private bool _failing;
    private bool _warned;
    private bool _noted;

    /// <summary>True while the last write failed.</summary>
    public bool IsFailing => _failing;

    /// <summary>Records a failed write; true when this is the one to warn about.</summary>
    public bool Failed()
    {
        _failing = true;
        if (_warned) return false;
        _warned = true;
        return true;
    }

    /// <summary>Records a write that worked; true when it is the first after the warning, worth a note.</summary>
    public bool Succeeded()
    {
        var note = _failing && !_noted;
        _failing = false;
        if (note) _noted = true;
        return note;
    }
}
