using System.Numerics;
using Engine;

namespace Engine.Bench;

/// <summary>A kinematic rocket flying through a field of 1,000 static hazards, with a falling crate and a turret-style range query.</summary>
public sealed class PhysicsScene : IDisposable
{
    public const int Hazards = 1000;

    private readonly Collider[] _buffer = new Collider[4];

    public PhysicsScene()
    {
        Host = new GameHost();
        for (int i = 0; i < Hazards; i++)
        {
            var o = new SceneObject($"hazard{i}");
            o.Transform.Position = new Vector3(i % 100 * 3f, i / 100 * 3f - 15f, 0f);
            o.AddComponent<BoxCollider>(c => c.IsTrigger = i % 3 != 0);
        }
        var ground = new SceneObject("ground");
        ground.Transform.Position = new Vector3(150, -30, 0);
        ground.AddComponent<BoxCollider>(c => c.Size = new Vector3(400, 1, 10));

        var rocket = new SceneObject("rocket");
        Rocket = rocket.AddComponent<Rigidbody>(b => b.IsKinematic = true);
        rocket.AddComponent<SphereCollider>(c => c.Radius = 0.5f);

        var crate = new SceneObject("crate");
        crate.Transform.Position = new Vector3(10, -25, 0);
        crate.AddComponent<Rigidbody>();
        crate.AddComponent<BoxCollider>();
    }

    public GameHost Host { get; }

    public Rigidbody Rocket { get; }

    private float _x;

    /// <summary>One physics tick of flight: move the rocket along the course (back to the start at its end), then query around it.</summary>
    public int Tick()
    {
        _x = _x > 300f ? 0f : _x + 0.2f;
        Rocket.MovePosition(new Vector3(_x, MathF.Sin(_x * 0.1f) * 10f, 0f));
        Host.Physics.Step(Host.Time.FixedDeltaTime);
        Host.Physics.Raycast(new Ray(Rocket.Position, Vector3.UnitX), out _, 20f);
        return Host.Physics.OverlapSphere(Rocket.Position, 2f, _buffer);
    }

    public void Dispose() => Host.Dispose();
}
