using System.Diagnostics;

namespace Engine.Tests.Storage;

/// <summary>
/// One run of the Engine.StoreChild program on a folder: its acknowledged counters, each with the moment
/// this process read it (never earlier than the write itself).
/// </summary>
internal sealed class StoreChildRun : IDisposable
{
    private readonly Process _process;
    private readonly Thread _stdout;
    private readonly Thread _stderr;
    private readonly List<(long At, int Value)> _acks = new();
    private readonly List<string> _errors = new();
    private readonly ManualResetEventSlim _firstAck = new();

    private StoreChildRun(string folder, IReadOnlyList<string>? wrapper)
    {
        var start = new ProcessStartInfo(wrapper?[0] ?? DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (wrapper != null)
        {
            foreach (var w in wrapper.Skip(1)) start.ArgumentList.Add(w);
            start.ArgumentList.Add(DotnetHost());
        }
        start.ArgumentList.Add(ChildPath);
        start.ArgumentList.Add(folder);
        _process = Process.Start(start) ?? throw new InvalidOperationException("Cannot start the store child.");
        _stdout = new Thread(ReadAcks) { IsBackground = true };
        _stderr = new Thread(ReadErrors) { IsBackground = true };
        _stdout.Start();
        _stderr.Start();
    }

    /// <summary>The child's program, copied beside the tests by the test project's build.</summary>
    public static string ChildPath => Path.Combine(AppContext.BaseDirectory, "StoreChild", "Engine.StoreChild.dll");

    /// <summary>The counter the child started from, or null when it was killed before saying.</summary>
    public int? StartedAt { get; private set; }

    public IReadOnlyList<string> Errors
    {
        get
        {
            lock (_errors) return _errors.ToArray();
        }
    }

    public static StoreChildRun Start(string folder) => new(folder, null);

    /// <summary>Runs the child through <paramref name="wrapper"/> (a command and its arguments that end by running the rest).</summary>
    public static StoreChildRun Start(string folder, IReadOnlyList<string> wrapper) => new(folder, wrapper);

    /// <summary>Waits for the first acknowledged write; false when none came in time.</summary>
    public bool WaitForFirstAck(TimeSpan timeout) => _firstAck.Wait(timeout);

    /// <summary>Kills the child and returns the moment just before the kill.</summary>
    public long Kill()
    {
        var at = Stopwatch.GetTimestamp();
        _process.Kill();
        _process.WaitForExit();
        _stdout.Join();
        _stderr.Join();
        return at;
    }

    /// <summary>The highest counter read before <paramref name="moment"/>, or -1.</summary>
    public int LastAckBefore(long moment)
    {
        lock (_acks)
        {
            var last = -1;
            foreach (var (at, value) in _acks)
                if (at < moment) last = value;
            return last;
        }
    }

    public int LastAck()
    {
        lock (_acks) return _acks.Count == 0 ? -1 : _acks[^1].Value;
    }

    public void Dispose()
    {
        if (!_process.HasExited) Kill();
        _process.Dispose();
        _firstAck.Dispose();
    }

    private void ReadAcks()
    {
        while (_process.StandardOutput.ReadLine() is { } line)
        {
            var at = Stopwatch.GetTimestamp();
            if (line.StartsWith("start ", StringComparison.Ordinal))
            {
                StartedAt = int.Parse(line[6..]);
                continue;
            }
            lock (_acks) _acks.Add((at, int.Parse(line)));
            _firstAck.Set();
        }
    }

    private void ReadErrors()
    {
        while (_process.StandardError.ReadLine() is { } line)
            lock (_errors) _errors.Add(line);
    }

    // The same host that runs the tests, so the child needs no other runtime.
    private static string DotnetHost()
    {
        var self = Environment.ProcessPath;
        if (self != null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        return !string.IsNullOrEmpty(host) && File.Exists(host) ? host : "dotnet";
    }
}
