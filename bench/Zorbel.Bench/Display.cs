using System.Diagnostics;

namespace Zorbel.Bench;

/// <summary>Runs window programs on the display there is, or under xvfb-run at 1280×720 when there is none.</summary>
internal static class Display
{
    public static bool NeedsXvfb => string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
                                    && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    public static ProcessStartInfo Command(string program, IEnumerable<string> args)
    {
        var start = new ProcessStartInfo { UseShellExecute = false };
        if (NeedsXvfb)
        {
            start.FileName = "xvfb-run";
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", program }) start.ArgumentList.Add(a);
        }
        else start.FileName = program;
        foreach (var a in args) start.ArgumentList.Add(a);
        return start;
    }

    /// <summary>The dotnet host that runs this process (also when it was started through its own launcher).</summary>
    public static string DotnetHost()
    {
        var self = Environment.ProcessPath;
        if (self != null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        return !string.IsNullOrEmpty(host) && File.Exists(host) ? host : "dotnet";
    }

    /// <summary>Runs this benchmark's <paramref name="part"/> in a child process with a display and passes its table on.</summary>
    public static void RunPart(string part, IEnumerable<string>? more = null)
    {
        var self = Path.Combine(AppContext.BaseDirectory, "Zorbel.Bench.dll");
        var start = Command(DotnetHost(), [self, part, .. more ?? [], "--no-machine"]);
        start.RedirectStandardOutput = true;
        using var process = Process.Start(start)!;
        while (process.StandardOutput.ReadLine() is { } line) Console.WriteLine(line);
        process.WaitForExit();
        if (process.ExitCode != 0) Console.WriteLine($"(the {part} part ended with exit code {process.ExitCode})");
    }
}
