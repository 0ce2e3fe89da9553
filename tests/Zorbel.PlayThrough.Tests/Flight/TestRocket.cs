/*
 * Builds a flyable rocket directly from scene objects, so flight tests can choose burn time,
 * thrust, shield and stage count without going through the hangar. Build first creates the config
 * assets, then the root with its Rocket component, then the crew module and the stages, whose
 * parts all come from the Part helper. Callers build the rocket before they load the flight scene,
 * and the rocket is kept alive across that load. Tanks and engines of all stages share one fuel
 * asset and one engine asset.
 */
using System.Numerics;
using Engine;
using Vastel.Framework;
using Zorbel.Flight;
using Zorbel.Parts;

namespace Zorbel.PlayThrough.Tests.Flight;

/// <summary>
/// A rocket put together by hand, as the hangar's build would leave it (crew module on top, a tank, an
/// engine at the bottom, nose along world up, registered as the current rocket and kept alive for the
/// flight scene), with known numbers.
/// </summary>
public static class TestRocket
{
    /// <summary>
    /// burnSeconds is the fly time of each tank, not of the whole rocket. The first stage is built
    /// in any case, so a stage count below 1 still gives one stage; a shield goes on that first
    /// stage only.
    /// </summary>
    public static Rocket Build(GameHost host, float burnSeconds, float thrust, bool shield = false, int stages = 1)
    {
        var content = Zorbel.Content.Assets.RocketAssets.Of(host);
        var rotation = Asset.Create<RocketRotationConfigSO>("TestRotation");
        rotation._maxRotationSpeed = 55f;
        rotation._rotationAccelerationBySecond = 2.5f;
        rotation._rotationDecelerationBySecond = 1.2f;
        rotation._accelerationRotationCurve = AnimationCurve.Smooth((0f, 0.25f), (0.5f, 0.7f), (1f, 1f));
        rotation._decelerationRotationCurve = AnimationCurve.Smooth((0f, 0.3f), (1f, 0.9f));
        rotation._limitRotationAngle = new FloatRange(-18f, 40f);
        var fuel = Asset.Create<FuelSystemSO>("TestTank");
        fuel._flyTime = burnSeconds;
        var engine = Asset.Create<PowerSystemSO>("TestEngine");
        engine._speed = thrust;
        var guard = Asset.Create<ShieldPartSystemSO>("TestShield");
        guard._shield = 1f;
        // Everything is created inside both scopes. They close in reverse order on return, so the
        // caller receives the rocket with the build scope already ended.
        using (host.MakeCurrent())
        using (host.BeginBuild())
        {
            var o = new SceneObject(host, "Rocket") { Layer = 16 };
            // Turns the forward axis to world up, which makes forward the direction of the nose.
            o.Transform.Rotation = Rotations.LookRotation(Vector3.UnitY, -Vector3.UnitZ);
            // Kinematic and without gravity, so physics does not pull the rocket down while it is
            // being flown.
            o.AddComponent<Rigidbody>(b => { b.IsKinematic = true; b.UseGravity = false; });
            var rocket = o.AddComponent<Rocket>(r =>
            {
                r._rotationConfig = rotation;
                r._touchSystem = content.Touch;
                r._rocketData = content.RocketData;
                r._minMovementSpeed = 9f;
                r._movementAccelerationBySecond = 0.2f;
                r._movementDecelerationBySecond = 0.06f;
                r._accelerationMovementCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
                r._decelerationMovementCurve = AnimationCurve.Smooth((0f, 0f), (0.6f, 0.75f), (1f, 1f));
                r._speedBoost = 22f;
                r._limits = new FloatRange(-25f, 45f);
                r._limitInterpolationCurve = AnimationCurve.Smooth((0f, 0f), (0.7f, 0.15f), (1f, 1f));
            });
            // The type is written out in full because, in an expression, the bare name Part would
            // mean the helper method below. Positions are world coordinates, with the crew module
            // at the origin and everything else beneath it.
            rocket.hab = Part(host, global::Zorbel.Parts.Part.PartType.Hab, null, 0f, 0f);
            rocket.hab.Transform.SetParent(o.Transform, true);
            var stage = new SceneObject(host, "Stage").AddComponent<RocketStage>();
            stage.AddPart(Part(host, global::Zorbel.Parts.Part.PartType.Fuel, fuel, 0f, -1f));
            if (shield) stage.AddPart(Part(host, global::Zorbel.Parts.Part.PartType.Shield, guard, 1f, -1f));
            stage.AddPart(Part(host, global::Zorbel.Parts.Part.PartType.Power, engine, 0f, -2f));
            stage.Transform.SetParent(o.Transform, true);
            rocket.EnqueueStage(stage);
            // Further stages stack below the first, each a tank and an engine of the same numbers.
            for (int i = 1; i < stages; i++)
            {
                var more = new SceneObject(host, $"Stage {i + 1}").AddComponent<RocketStage>();
                // Each stage takes two units of height: the first has its tank at -1 and engine at
                // -2, i = 1 gives -3 and -4, i = 2 gives -5 and -6.
                more.AddPart(Part(host, global::Zorbel.Parts.Part.PartType.Fuel, fuel, 0f, -1f - 2f * i));
                more.AddPart(Part(host, global::Zorbel.Parts.Part.PartType.Power, engine, 0f, -2f - 2f * i));
                more.Transform.SetParent(o.Transform, true);
                rocket.EnqueueStage(more);
            }
            o.KeepAlive();
            return rocket;
        }
    }

    /// <summary>
    /// Makes one part with a renderer, a collider and a dock point. The system is null for the crew
    /// module, which has none.
    /// </summary>
    private static Part Part(GameHost host, Part.PartType type, PartSystemSO? system, float x, float y)
    {
        var p = new SceneObject(host, type.ToString()) { Layer = 16 };
        p.Transform.Position = new Vector3(x, y, 0f);
        p.AddComponent<MeshRenderer>().Color = Color.FromHex("#E8ECF2");
        p.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.9f, 0.9f, 0.9f));
        var dock = new SceneObject(host, "DockPoint", p.Transform);
        // Parts sit one unit apart, so half a unit down is the border with the part below. The 0.9
        // box leaves a gap of 0.1 between neighbours.
        dock.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        return p.AddComponent<Part>(x => { x._partType = type; x._partSystem = system; x._dockPoint = dock.Transform; });
    }
}
