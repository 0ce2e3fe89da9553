using BenchmarkDotNet.Attributes;

namespace Engine.Bench;

/// <summary>Cost and allocation of one physics tick with a moving body among 1,000 static colliders.</summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmark
{
    private PhysicsScene _scene = null!;

    [GlobalSetup]
    public void Setup()
    {
        _scene = new PhysicsScene();
        for (int i = 0; i < 3000; i++) _scene.Tick(); // warm the grid's cell pool over the whole course
    }

    [GlobalCleanup]
    public void Cleanup() => _scene.Dispose();

    [Benchmark]
    public int FlightTick() => _scene.Tick();
}
