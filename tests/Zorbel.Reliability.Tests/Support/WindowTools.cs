using System.Diagnostics;

namespace Zorbel.Reliability.Tests;

/// <summary>What the window tests drive the desktop with: the X tools on the path, and the game's log lines as they come.</summary>
internal static class WindowTools
{
    public static readonly TimeSpan Wait = TimeSpan.FromSeconds(90);

    /// <summary>The full path of a system tool, or null when it is not installed.</summary>
    public static string? Find(string name) =>
        new[] { "/usr/bin/", "/usr/local/bin/" }.Select(d => d + name).FirstOrDefault(File.Exists);

    /// <summary>Waits until the game has written a line holding <paramref name="text"/>; false after <see cref="Wait"/>.</summary>
    public static bool WaitForLine(ChildProcess run, string text)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < Wait)
        {
            if (run.Output.Any(o => o.Line.Contains(text, StringComparison.Ordinal))) return true;
            Thread.Sleep(50);
        }
        return false;
    }

    /// <summary>Runs a tool on the game's display and gives its output; fails the test when it fails or hangs.</summary>
    public static string Run(string tool, IDictionary<string, string> env, params string[] args)
    {
        var start = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        foreach (var (k, v) in env) start.Environment[k] = v;
        using var p = Process.Start(start)!;
        var error = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEnd();
        Assert.True(p.WaitForExit(Wait), $"{Path.GetFileName(tool)} {string.Join(' ', args)} did not end");
        Assert.True(p.ExitCode == 0, $"{Path.GetFileName(tool)} {string.Join(' ', args)} failed: {error.Result}");
        return output;
    }
}
