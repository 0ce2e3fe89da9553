using System.Diagnostics;

namespace Zorbel.Testing;

/// <summary>
/// Runs a child program in a mount namespace of its own (Linux), where a shell script first sets up the
/// folder it needs: a small tmpfs that fills up like a real disk, a bind mount that sits in a file's place
/// and cannot be moved or deleted. Nothing needs root: an unprivileged user namespace maps the caller to root
/// inside, and root may also use a plain mount namespace. Shared by the test projects as a linked source file.
/// </summary>
internal static class MountNamespace
{
    private static readonly Lazy<string[]?> Unshare = new(Probe);

    /// <summary>True when this machine lets the tests make mount namespaces.</summary>
    public static bool Available => Unshare.Value != null;

    /// <summary>
    /// The command and arguments that run <paramref name="script"/> (sh) in a new mount namespace; append the
    /// program and its arguments, which the script receives as "$@" and should end with <c>exec "$@"</c> or run.
    /// </summary>
    public static IReadOnlyList<string> Wrapper(string script)
    {
        var unshare = Unshare.Value ?? throw new InvalidOperationException("Mount namespaces are not available here.");
        return [.. unshare, "/bin/sh", "-c", script, "sh"];
    }

    /// <summary>A text quoted for sh.</summary>
    public static string Quote(string text) => "'" + text.Replace("'", "'\\''", StringComparison.Ordinal) + "'";

    private static string[]? Probe()
    {
        if (!OperatingSystem.IsLinux() || !File.Exists("/usr/bin/unshare") || !File.Exists("/bin/sh")) return null;
        string[][] candidates = [["/usr/bin/unshare", "--user", "--map-root-user", "--mount"], ["/usr/bin/unshare", "--mount"]];
        foreach (var candidate in candidates)
            if (Works(candidate)) return candidate;
        return null;
    }

    private static bool Works(string[] unshare)
    {
        var start = new ProcessStartInfo(unshare[0]) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in unshare.Skip(1)) start.ArgumentList.Add(a);
        start.ArgumentList.Add("/bin/sh");
        start.ArgumentList.Add("-c");
        start.ArgumentList.Add("mount -t tmpfs -o size=64k tmpfs /tmp");
        try
        {
            using var p = Process.Start(start)!;
            if (!p.WaitForExit(10_000))
            {
                p.Kill();
                return false;
            }
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
