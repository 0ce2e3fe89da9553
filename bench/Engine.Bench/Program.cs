using BenchmarkDotNet.Running;
using Engine;
using Engine.Bench;

// "--quick": a plain run that prints the time and the managed bytes allocated per physics tick.
if (args.Length > 0 && args[0] == "--quick")
{
    Log.ToConsole = false;
    using var scene = new PhysicsScene();
    for (int i = 0; i < 3000; i++) scene.Tick();
    const int ticks = 20000;
    var before = GC.GetTotalAllocatedBytes(true);
    var clock = System.Diagnostics.Stopwatch.StartNew();
    for (int i = 0; i < ticks; i++) scene.Tick();
    clock.Stop();
    var bytes = GC.GetTotalAllocatedBytes(true) - before;
    Console.WriteLine($"physics tick, 1,000 static colliders: {clock.Elapsed.TotalMicroseconds / ticks:F1} µs, {(double)bytes / ticks:F2} bytes allocated per tick");
    return;
}
BenchmarkSwitcher.FromAssembly(typeof(PhysicsStepBenchmark).Assembly).Run(args);
