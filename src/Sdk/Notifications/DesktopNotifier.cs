using System.Diagnostics;
using System.Text;
using Engine;

namespace Zorbel.Sdk.Notifications;

/// <summary>
/// The desktop's own notification service, where one is present: <c>notify-send</c> found on the PATH, started
/// with its arguments as a list (never through a shell), the texts bounded and without control characters.
/// Nothing is sent until the desktop executable installs <see cref="Send"/>, so tests never reach the desktop.
/// When the service is absent or fails, one line says so and the game goes on.
/// </summary>
public static class DesktopNotifier
{
    public const string Program = "notify-send";

    private static int _warned;

    /// <summary>How a notification reaches the desktop; null sends nothing.</summary>
    public static Action<string, string>? Send { get; set; }

    /// <summary>Hands a notification to the desktop's service, when one is installed.</summary>
    public static void Notify(string title, string body) => Send?.Invoke(title, body);

    /// <summary>The text as it may be shown: blanks and line breaks become one space, other control characters go, at most <paramref name="max"/> characters.</summary>
    public static string Clean(string? text, int max)
    {
        if (string.IsNullOrEmpty(text) || max <= 0) return "";
        var b = new StringBuilder(Math.Min(text.Length, max));
        bool blank = false;
        foreach (var rune in text.EnumerateRunes())
        {
            if (Rune.IsWhiteSpace(rune))
            {
                blank = b.Length > 0;
                continue;
            }
            // Other control and format characters (bells, escapes, direction overrides) are dropped.
            if (Rune.IsControl(rune) || Rune.GetUnicodeCategory(rune) == System.Globalization.UnicodeCategory.Format) continue;
            int need = rune.Utf16SequenceLength + (blank ? 1 : 0);
            if (b.Length + need > max) break;
            if (blank) b.Append(' ');
            blank = false;
            b.Append(rune.ToString());
        }
        return b.ToString();
    }

    /// <summary>The full path of <paramref name="program"/> in the folders of <paramref name="pathVariable"/>, or null.</summary>
    public static string? FindOnPath(string program, string? pathVariable)
    {
        if (string.IsNullOrEmpty(pathVariable)) return null;
        foreach (var folder in pathVariable.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            if (!Path.IsPathRooted(folder)) continue; // a relative PATH entry would run whatever the current folder holds
            var candidate = Path.Combine(folder, program);
            try
            {
                if (File.Exists(candidate) && (OperatingSystem.IsWindows() || (File.GetUnixFileMode(candidate) & (UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute)) != 0))
                    return candidate;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        return null;
    }

    /// <summary>The argument list given to <c>notify-send</c>; the texts come last, after "--", so none reads as an option.</summary>
    public static IReadOnlyList<string> Arguments(string title, string body)
    {
        var t = Clean(title, LocalNotifications.MaxTitle);
        var args = new List<string> { "--app-name=Zorbel", "--", t.Length > 0 ? t : "Zorbel" };
        var b = Clean(body, LocalNotifications.MaxBody);
        if (b.Length > 0) args.Add(b);
        return args;
    }

    /// <summary>
    /// Sends through <c>notify-send</c> on the PATH (or <paramref name="pathVariable"/>); false, and one log line in
    /// the run, when it is absent or fails to start. The process is not waited for.
    /// </summary>
    public static bool NotifySend(string title, string body, string? pathVariable = null)
    {
        var program = FindOnPath(Program, pathVariable ?? Environment.GetEnvironmentVariable("PATH"));
        if (program == null)
        {
            WarnOnce($"No desktop notifications: {Program} is not on the PATH.");
            return false;
        }
        try
        {
            var info = new ProcessStartInfo(program) { UseShellExecute = false };
            foreach (var a in Arguments(title, body)) info.ArgumentList.Add(a);
            using var process = Process.Start(info);
            return process != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            WarnOnce($"No desktop notifications: {Program} could not start ({e.Message}).");
            return false;
        }
    }

    private static void WarnOnce(string line)
    {
        if (Interlocked.Exchange(ref _warned, 1) == 0) Log.Info(line);
    }
}
