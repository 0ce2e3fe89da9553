/*
 * Flies a rocket put together in code, without the hangar, and prints its path to the test output
 * for a person to read. HandBuilt makes the input, rotation, fuel and engine assets with fixed
 * numbers and hangs a hab and one fuel-and-engine stage on the rocket. Trajectory then loads the
 * flight scene around that rocket, launches it, and samples it every half second until the flight
 * has an outcome.
 */
using System.Numerics;
using Engine;
using Vastel.Framework;
using Zorbel.Content;
using Zorbel.Content.Flight;
using Xunit.Abstractions;

namespace Zorbel.PlayThrough.Tests.Flight;

[Collection(GameCollection.Name)]
public sealed class DebugFlightTests(ITestOutputHelper output)
{
    private static Rocket HandBuilt(GameHost host, float flyTime, float thrust)
    {
        // One touch asset goes to both the TouchInputManager and the Rocket below; it is the link
        // between them, so the two must be given the same instance.
        var touch = Asset.Create<TouchInputSystemSO>("T");
        var rotation = Asset.Create<RocketRotationConfigSO>("R");
        rotation._maxRotationSpeed = 55f;
        rotation._rotationAccelerationBySecond = 2.5f;
        rotation._rotationDecelerationBySecond = 1.2f;
        rotation._accelerationRotationCurve = AnimationCurve.Smooth((0f, 0.25f), (0.5f, 0.7f), (1f, 1f));
        rotation._decelerationRotationCurve = AnimationCurve.Smooth((0f, 0.3f), (1f, 0.9f));
        rotation._limitRotationAngle = new FloatRange(-18f, 40f);
        var fuel = Asset.Create<FuelSystemSO>("F"); fuel._flyTime = flyTime;
        var engine = Asset.Create<PowerSystemSO>("E"); engine._speed = thrust;
        using (host.BeginBuild())
        {
            var o = new SceneObject(host, "Rocket") { Layer = 16 };
            // Turns the rocket's forward axis to world up, so that it stands on its tail at the
            // start.
            o.Transform.Rotation = Rotations.LookRotation(Vector3.UnitY, -Vector3.UnitZ);
            o.AddComponent<Rigidbody>(b => { b.IsKinematic = true; b.UseGravity = false; });
            o.AddComponent<TouchInputManager>(m => m.touchInputSystem = touch);
            var rocket = o.AddComponent<Rocket>(r =>
            {
                r._rotationConfig = rotation;
                r._touchSystem = touch;
                r._rocketData = Asset.Create<RocketDataSO>();
                r._minMovementSpeed = 9f;
                r._movementAccelerationBySecond = 0.2f;
                r._movementDecelerationBySecond = 0.06f;
                r._accelerationMovementCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
                r._decelerationMovementCurve = AnimationCurve.Smooth((0f, 0f), (0.6f, 0.75f), (1f, 1f));
                r._speedBoost = 22f;
                r._limits = new FloatRange(-25f, 45f);
                r._limitInterpolationCurve = AnimationCurve.Smooth((0f, 0f), (0.7f, 0.15f), (1f, 1f));
            });
            // Makes one part at a height on the world Y axis. With centres at 0, -1 and -2, the
            // 0.9 boxes leave gaps of 0.1, and a dock point 0.5 below a centre falls in the middle
            // of the gap to the next part.
            Part P(Part.PartType type, PartSystemSO? system, float y)
            {
                var p = new SceneObject(host, type.ToString()) { Layer = 16 };
                p.Transform.Position = new Vector3(0, y, 0);
                p.AddComponent<MeshRenderer>();
                p.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.9f, 0.9f, 0.9f));
                var dock = new SceneObject(host, "Dock", p.Transform);
                dock.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
                return p.AddComponent<Part>(x => { x._partType = type; x._partSystem = system; x._dockPoint = dock.Transform; });
            }
            rocket.hab = P(Part.PartType.Hab, null, 0);
            rocket.hab.Transform.SetParent(o.Transform, true);
            var stage = new SceneObject(host, "Stage").AddComponent<RocketStage>();
            stage.AddPart(P(Part.PartType.Fuel, fuel, -1));
            stage.AddPart(P(Part.PartType.Power, engine, -2));
            stage.Transform.SetParent(o.Transform, true);
            rocket.EnqueueStage(stage);
            // The rocket is built before the flight scene is loaded and flown after it, so it has
            // to outlive the load.
            o.KeepAlive();
            return rocket;
        }
    }

    [Fact]
    public void Trajectory()
    {
        using var game = GameSession.Fresh();
        var rocket = HandBuilt(game.Host, 3f, 10f);
        game.Host.Scenes.Load(SceneNames.Flight);
        game.Step(2);
        var flow = game.FindComponent<FlightFlow>()!;
        game.Seconds(0.5);
        game.Tap(Key.Space);
        game.Seconds(2.0);
        game.Hold(1.0);
        // At most 60 samples half a second apart, so a flight that reaches no outcome stops being
        // followed after 30 seconds.
        for (int i = 0; i < 60 && flow.Outcome == null; i++)
        {
            var p = rocket.Transform.Position;
            output.WriteLine($"t {game.Host.Time.Time:0.0} z {p.Z:0.0} y {p.Y:0.0} pitch {rocket.Pitch:0} acc {rocket.IsAccelerating} en {rocket.Enabled} fuel {rocket.LastStageState.fuel:0.00} {rocket.LastStageState.state} v {rocket.GetForwardSpeed():0.0}");
            game.Seconds(0.5);
        }
        output.WriteLine(flow.Outcome?.ToString() ?? "no outcome");
        // Gives the game time to move on from the end of the flight, so the name printed next
        // shows which scene it went to.
        game.Seconds(8);
        output.WriteLine(game.Host.Scenes.ActiveScene.Name);
    }
}
