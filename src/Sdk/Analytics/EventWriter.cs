using Engine;

namespace Zorbel.Sdk.Analytics;

/// <summary>
/// The one thread that writes event lines to their files, in the order they were given. It sleeps while
/// there is nothing to write; a flush waits until what was given before it is written. Lines still waiting
/// when the process exits are written then.
/// </summary>
internal static class EventWriter
{
    private static readonly object Gate = new();
    private static List<(EventFile File, byte[] Line)> _waiting = new();
    private static List<(EventFile File, byte[] Line)> _writing = new();
    private static readonly List<byte[]> Lines = new();
    private static long _given;
    private static long _done;
    private static Thread? _thread;

    static EventWriter() => AppDomain.CurrentDomain.ProcessExit += (_, _) => Flush(TimeSpan.FromSeconds(5));

    public static void Enqueue(EventFile file, byte[] line)
    {
        lock (Gate)
        {
            _waiting.Add((file, line));
            _given++;
            if (_thread == null)
            {
                _thread = new Thread(Run) { IsBackground = true, Name = "Event files" };
                _thread.Start();
            }
            else if (_waiting.Count == 1) Monitor.PulseAll(Gate);
        }
    }

    public static void Flush() => Flush(Timeout.InfiniteTimeSpan);

    private static void Flush(TimeSpan limit)
    {
        // A log listener on the writer's own thread would otherwise wait for itself.
        if (Thread.CurrentThread == _thread) return;
        lock (Gate)
        {
            long target = _given;
            var until = limit == Timeout.InfiniteTimeSpan ? long.MaxValue : Environment.TickCount64 + (long)limit.TotalMilliseconds;
            while (_done < target)
            {
                var left = until - Environment.TickCount64;
                if (left <= 0) return;
                Monitor.Wait(Gate, left > int.MaxValue ? Timeout.Infinite : (int)left);
            }
        }
    }

    private static void Run()
    {
        while (true)
        {
            lock (Gate)
            {
                while (_waiting.Count == 0) Monitor.Wait(Gate);
                (_waiting, _writing) = (_writing, _waiting);
            }
            try
            {
                // Runs of lines for the same file go in one opening of it.
                int i = 0;
                while (i < _writing.Count)
                {
                    var file = _writing[i].File;
                    Lines.Clear();
                    int j = i;
                    for (; j < _writing.Count && _writing[j].File == file; j++) Lines.Add(_writing[j].Line);
                    file.Write(Lines, 0, Lines.Count);
                    i = j;
                }
            }
            catch (Exception e)
            {
                Log.Exception(e, "Writing analytics events");
            }
            lock (Gate)
            {
                _done += _writing.Count;
                _writing.Clear();
                Lines.Clear();
                Monitor.PulseAll(Gate);
            }
        }
    }
}
