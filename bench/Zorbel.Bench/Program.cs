using Engine;
using Zorbel.Bench;

// One command prints every figure: dotnet run -c Release --project bench/Zorbel.Bench -- all
// Parts: physics, alloc, sim, startup, window (the window part needs a display; "all" starts it under
// xvfb-run when there is none).
Log.ToConsole = false;
var what = args.Length > 0 ? args[0] : "all";
Console.WriteLine($"Machine: {Report.Machine()}");
switch (what)
{
    case "physics": PhysicsFigures.Run(); break;
    case "alloc": AllocationFigures.Run(); break;
    case "sim": SimulationFigures.Run(); break;
    case "window": WindowFigures.Run(); break;
    case "all":
        SimulationFigures.Run();
        AllocationFigures.Run();
        PhysicsFigures.Run();
        break;
    default:
        Console.Error.WriteLine("usage: Zorbel.Bench [all|physics|alloc|sim|startup|window]");
        return 2;
}
return 0;
