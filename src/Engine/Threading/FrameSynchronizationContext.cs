using System.Collections.Concurrent;

namespace Engine;

/// <summary>
/// The main thread's task scheduler: work posted from any thread runs on the main thread at one point of
/// the next frame (after the frame updates). A host installs it as <see cref="SynchronizationContext.Current"/>
/// while its frame runs, so an <c>await</c> started in a frame resumes in a later frame on the main thread,
/// and <c>await Task.Yield()</c> gives up control until the next frame.
/// </summary>
public sealed class FrameSynchronizationContext : SynchronizationContext
{
    private readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> _queue = new();
    private int _ownerThread = Environment.CurrentManagedThreadId;

    /// <summary>Work waiting for the next <see cref="Pump"/>.</summary>
    public int PendingCount => _queue.Count;

    /// <summary>Queues <paramref name="d"/> for the next pump; safe from any thread.</summary>
    public override void Post(SendOrPostCallback d, object? state) => _queue.Enqueue((d, state));

    /// <summary>Runs <paramref name="d"/> at once on the main thread; from another thread, waits for the next pump.</summary>
    public override void Send(SendOrPostCallback d, object? state)
    {
        if (Environment.CurrentManagedThreadId == _ownerThread)
        {
            d(state);
            return;
        }
        using var done = new ManualResetEventSlim();
        Exception? error = null;
        Post(_ =>
        {
            try { d(state); }
            catch (Exception e) { error = e; }
            finally { done.Set(); }
        }, null);
        done.Wait();
        if (error != null) throw new AggregateException(error);
    }

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>
    /// Runs the work that was queued before this call, in order. Work queued while pumping waits for the
    /// next pump, so a yielding loop advances once per frame. A failing item is logged and the rest still run.
    /// </summary>
    public void Pump()
    {
        _ownerThread = Environment.CurrentManagedThreadId;
        if (_queue.IsEmpty) return;
        var previous = Current;
        SetSynchronizationContext(this);
        try
        {
            for (int n = _queue.Count; n > 0 && _queue.TryDequeue(out var item); n--)
            {
                try { item.Callback(item.State); }
                catch (Exception e) { Log.Exception(e, "Main-thread task failed"); }
            }
        }
        finally
        {
            SetSynchronizationContext(previous);
        }
    }

    /// <summary>Runs <paramref name="action"/> with this context current, as code inside a frame would.</summary>
    public void Run(Action action)
    {
        var previous = Current;
        SetSynchronizationContext(this);
        try { action(); }
        finally { SetSynchronizationContext(previous); }
    }
}
