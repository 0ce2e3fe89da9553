using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using static Raylib_cs.Raylib;

// The start-up yardstick: a plain Raylib-cs program that opens the game's window (1280×720, resizable, kept
// running when unfocused, vsync hinted) and draws one frame, then says when, as the game does.
// Takes the game's arguments and ignores all but --frames.
int frames = 5;
int at = Array.IndexOf(args, "--frames");
if (at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)) frames = Math.Max(1, n);

SetTraceLogLevel(TraceLogLevel.Warning);
SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow | ConfigFlags.VSyncHint);
InitWindow(1280, 720, "Zorbel");
SetTargetFPS(240);
for (int frame = 0; frame < frames && !WindowShouldClose(); frame++)
{
    BeginDrawing();
    ClearBackground(new Color(24, 28, 40, 255));
    EndDrawing();
    if (frame == 0)
    {
        using var self = Process.GetCurrentProcess();
        var ms = (DateTime.Now - self.StartTime).TotalMilliseconds;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"First frame shown {ms:0} ms after the process started."));
    }
}
CloseWindow();
