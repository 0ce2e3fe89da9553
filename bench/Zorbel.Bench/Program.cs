using Engine;
using Zorbel.Bench;

// One command prints every figure: dotnet run -c Release --project bench/Zorbel.Bench -- all
// Parts: sim, alloc, physics, startup [PROGRAM...] [--runs N], window, growth. The window and growth parts need a display;
// without one they run under xvfb-run.
Log.ToConsole = false;
var what = args.Length > 0 ? args[0] : "all";
if (!args.Contains("--no-machine")) Console.WriteLine($"Machine: {Report.Machine()}");
switch (what)
{
    case "sim": SimulationFigures.Run(); break;
    case "prediction": PredictionFigures.Run(); break;
    case "alloc": AllocationFigures.Run(); break;
    case "physics": PhysicsFigures.Run(); break;
    case "startup": StartupFigures.Run(args.Skip(1).ToArray()); break;
    case "alloc-profile": AllocationProfile.Run(args.Length > 1 ? args[1] : "hangar"); break;
    case "window":
        if (Display.NeedsXvfb) Display.RunPart("window");
        else WindowFigures.Run();
        break;
    case "window-profile":
        if (Display.NeedsXvfb) Display.RunPart("window-profile", args.Skip(1));
        else WindowProfile.Run(args.Length > 1 && args[1] != "--no-machine" ? args[1] : null);
        break;
    case "growth":
        if (Display.NeedsXvfb) Display.RunPart("growth");
        else GrowthFigures.Run();
        break;
    case "moment-shots":
        if (Display.NeedsXvfb) Display.RunPart("moment-shots", args.Skip(1));
        else MomentShots.Run(args.Length > 1 ? args[1] : "moment-shots");
        break;
    case "all":
        SimulationFigures.Run();
        PredictionFigures.Run();
        AllocationFigures.Run();
        PhysicsFigures.Run();
        StartupFigures.Run();
        if (Display.NeedsXvfb) Display.RunPart("window");
        else WindowFigures.Run();
        break;
    default:
        Console.Error.WriteLine("usage: Zorbel.Bench [all|sim|prediction|alloc|physics|startup [PROGRAM...] [--runs N]|window|growth]");
        return 2;
}
return 0;
