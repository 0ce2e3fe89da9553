using System.Diagnostics;

namespace Zorbel.Reliability.Tests;

/// <summary>
/// A program copied beside the tests (under children/), run with the same dotnet host as the tests; its
/// output lines are kept with the moment this process read each one.
/// </summary>
internal sealed class ChildProcess : IDisposable
{
    private readonly Process _process;
    private readonly Thread _stdout;
    private readonly Thread _stderr;
    private readonly List<(long At, string Line)> _out = new();
    private readonly List<string> _err = new();
    private readonly ManualResetEventSlim _firstLine = new();

    private ChildProcess(string assembly, IEnumerable<string> args, IDictionary<string, string>? environment, IReadOnlyList<string>? wrapper = null)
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
        start.ArgumentList.Add(assembly);
        foreach (var a in args) start.ArgumentList.Add(a);
        if (environment != null)
            foreach (var (k, v) in environment) start.Environment[k] = v;
        _process = Process.Start(start) ?? throw new InvalidOperationException($"Cannot start {assembly}.");
        _stdout = new Thread(() => Pump(_process.StandardOutput, line =>
        {
            var at = Stopwatch.GetTimestamp();
            lock (_out) _out.Add((at, line));
            _firstLine.Set();
        })) { IsBackground = true };
        _stderr = new Thread(() => Pump(_process.StandardError, line =>
        {
            lock (_err) _err.Add(line);
        })) { IsBackground = true };
        _stdout.Start();
        _stderr.Start();
    }

    /// <summary>The program's main assembly under children/&lt;name&gt;/.</summary>
    public static string PathOf(string program) => Path.Combine(AppContext.BaseDirectory, "children", program, program + ".dll");

    public static ChildProcess Start(string program, IEnumerable<string> args, IDictionary<string, string>? environment = null) =>
        new(PathOf(program), args, environment);

    /// <summary>Runs the program through <paramref name="wrapper"/> (a command and its arguments, e.g. one that changes the user).</summary>
    public static ChildProcess StartWrapped(IReadOnlyList<string> wrapper, string assembly, IEnumerable<string> args, IDictionary<string, string>? environment = null) =>
        new(assembly, args, environment, wrapper);

    /// <summary>Runs the program whose main assembly is at <paramref name="assembly"/>.</summary>
    public static ChildProcess StartAt(string assembly, IEnumerable<string> args, IDictionary<string, string>? environment = null) =>
        new(assembly, args, environment);

    /// <summary>Runs to the end (or kills after <paramref name="timeout"/>) and gives the exit code.</summary>
    public int WaitForExit(TimeSpan timeout)
    {
        if (!_process.WaitForExit(timeout))
        {
            Kill();
            throw new TimeoutException($"The child did not end within {timeout.TotalSeconds} s. Errors: {string.Join(" | ", Errors)}");
        }
        _process.WaitForExit();
        _stdout.Join();
        _stderr.Join();
        return _process.ExitCode;
    }

    public bool WaitForFirstLine(TimeSpan timeout) => _firstLine.Wait(timeout);

    /// <summary>Kills the child and returns the moment just before the kill.</summary>
    public long Kill()
    {
        var at = Stopwatch.GetTimestamp();
        // The whole tree: a wrapped child (a virtual display with the game in it) holds the output pipes too.
        try { _process.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
        _process.WaitForExit();
        _stdout.Join();
        _stderr.Join();
        return at;
    }

    public IReadOnlyList<(long At, string Line)> Output
    {
        get
        {
            lock (_out) return _out.ToArray();
        }
    }

    public IReadOnlyList<string> Errors
    {
        get
        {
            lock (_err) return _err.ToArray();
        }
    }

    public void Dispose()
    {
        if (!_process.HasExited) Kill();
        _process.Dispose();
        _firstLine.Dispose();
    }

    private static void Pump(StreamReader reader, Action<string> onLine)
    {
        while (reader.ReadLine() is { } line) onLine(line);
    }

    private static string DotnetHost()
    {
        var self = Environment.ProcessPath;
        if (self != null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        return !string.IsNullOrEmpty(host) && File.Exists(host) ? host : "dotnet";
    }
}
