/*
 * Assembles flight scenes in code and drives them frame by frame for the flight tests. The
 * constructor makes the host current and creates the shared assets; the builders then go from
 * system asset to part, from parts to stage, and from stages to rocket. A rocket's events are
 * written by name into one log, so a test can assert their order. Frame and Hold feed touch
 * samples and advance the host. Rockets from one fixture share its log, touch system, rotation
 * limits and rocket data.
 */
using System.Numerics;
using Engine;
using Vastel.Framework;
using Zorbel.Flight;
using Zorbel.Parts;

namespace Zorbel.Tests.Flight;

/// <summary>A host with part-system assets, and builders for parts, stages and a kinematic rocket.</summary>
public sealed class FlightFixture : IDisposable
{
    public readonly GameHost Host = new();
    public readonly IDisposable Current;
    public readonly PowerSystemSO Engine10;
    public readonly RocketRotationConfigSO Rotation;
    public readonly TouchInputSystemSO Touch;
    public readonly RocketDataSO RocketData;
    public readonly List<string> Log = new();

    /// <summary>
    /// The host becomes current before any asset is created. Both rotation curves are constant at
    /// 1, so they leave turning unshaped, and pitch is limited to -20 to 45 degrees.
    /// </summary>
    public FlightFixture()
    {
        Current = Host.MakeCurrent();
        Engine10 = Asset.Create<PowerSystemSO>("Engine10");
        Engine10._speed = 10f;
        Rotation = Asset.Create<RocketRotationConfigSO>("Rotation");
        Rotation._limitRotationAngle = new FloatRange(-20f, 45f);
        Rotation._accelerationRotationCurve = AnimationCurve.Constant(0f, 1f, 1f);
        Rotation._decelerationRotationCurve = AnimationCurve.Constant(0f, 1f, 1f);
        Touch = Asset.Create<TouchInputSystemSO>("Touch");
        RocketData = Asset.Create<RocketDataSO>("RocketData");
    }

    public static FuelSystemSO Tank(float flyTime)
    {
        var so = Asset.Create<FuelSystemSO>($"Tank{flyTime}");
        so._flyTime = flyTime;
        return so;
    }

    public static PowerSystemSO EngineOf(float speed)
    {
        var so = Asset.Create<PowerSystemSO>($"Engine{speed}");
        so._speed = speed;
        return so;
    }

    public static MultiplierSystemSO Joint(float multiplier)
    {
        var so = Asset.Create<MultiplierSystemSO>($"Joint{multiplier}");
        so._multiplier = multiplier;
        return so;
    }

    public static ShieldPartSystemSO Shield(float shield)
    {
        var so = Asset.Create<ShieldPartSystemSO>($"Shield{shield}");
        so._shield = shield;
        return so;
    }

    /// <summary>
    /// The configure callback sets type and system while the component is being added. A null
    /// system is allowed, for parts where only the type and place matter.
    /// </summary>
    public Part NewPart(Part.PartType type, PartSystemSO? system, float x = 0f, float y = 0f, string? name = null)
    {
        var o = new SceneObject(Host, name ?? $"{type} {x},{y}");
        o.Transform.Position = new Vector3(x, y, 0f);
        return o.AddComponent<Part>(p =>
        {
            p._partType = type;
            p._partSystem = system;
        });
    }

    public Part Fuel(float flyTime, float x = 0f, float y = 0f) => NewPart(Part.PartType.Fuel, Tank(flyTime), x, y);

    /// <summary>
    /// Engines built here share one asset, so changing Engine10's speed changes them together; Fuel
    /// makes a separate tank for each call.
    /// </summary>
    public Part Engine(float x = 0f, float y = 0f) => NewPart(Part.PartType.Power, Engine10, x, y);

    /// <summary>
    /// Parts join in argument order and nothing is validated, so tests can build stages that cannot
    /// fly, even an empty one.
    /// </summary>
    public RocketStage NewStage(params Part[] parts)
    {
        var stage = new SceneObject(Host, "Stage").AddComponent<RocketStage>();
        foreach (var p in parts) stage.AddPart(p);
        return stage;
    }

    /// <summary>A rocket flying along +Z with its crew module at the origin and the given stages, in order.</summary>
    public Rocket NewRocket(Action<Rocket>? configure = null, params RocketStage[] stages)
    {
        // One build scope spans the whole assembly, so the crew module, the stages and the log
        // listeners are in place by the time it closes.
        using (Host.BeginBuild())
        {
            var o = new SceneObject(Host, "Rocket");
            var body = o.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            body.UseGravity = false;
            var rocket = o.AddComponent<Rocket>(r =>
            {
                r._rotationConfig = Rotation;
                r._touchSystem = Touch;
                r._rocketData = RocketData;
                r._accelerationMovementCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
                r._decelerationMovementCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
                // Runs after the defaults, so a test can override any of them, for example to
                // start with the rocket disabled.
                configure?.Invoke(r);
            });
            rocket.hab = NewPart(Part.PartType.Hab, null, name: "Hab");
            rocket.hab.Transform.SetParent(o.Transform, false);
            foreach (var s in stages)
            {
                // Stages are parented with true and the crew module with false: a stage keeps the
                // world places its parts were given, so an engine built at y -2 sits 2 below the
                // rocket's centre.
                s.Transform.SetParent(o.Transform, true);
                rocket.EnqueueStage(s);
            }
            foreach (var name in new[] { "AlmostWithoutFuel", "StartBoost", "EndBoost", "StageDecouple", "NoMoreStages", "Damage", "StartAcceleration", "StopAcceleration", "StageFail", "StartLanding", "LandingCompleted" })
                Field(rocket, name).AddPersistentListener(() => Log.Add(name));
            return rocket;
        }
    }

    /// <summary>
    /// Maps a logged name to its event. A name added to the list in NewRocket needs a case here, or
    /// building a rocket throws.
    /// </summary>
    private static CallbackList Field(Rocket r, string name) => name switch
    {
        "AlmostWithoutFuel" => r._onAlmostWithoutFuel,
        "StartBoost" => r._onStartBoost,
        "EndBoost" => r._onEndBoost,
        "StageDecouple" => r._onStageDecouple,
        "NoMoreStages" => r._onNoMoreStages,
        "Damage" => r._onDamage,
        "StartAcceleration" => r._onStartAcceleration,
        "StopAcceleration" => r._onStopAcceleration,
        "StageFail" => r._onStageFail,
        "StartLanding" => r._onStartLanding,
        "LandingCompleted" => r._onLandingCompleted,
        _ => throw new ArgumentException(name),
    };

    /// <summary>Feeds the touch system a sample, then runs one frame.</summary>
    public void Frame(TouchState.State state, float dt = 1f / 60f)
    {
        // The sample goes in before the step, so the frame reacts to this touch and not to the
        // previous one.
        Touch.Tick(new TouchState(Vector2.Zero, state));
        Host.Step(dt);
    }

    /// <summary>Holds for <paramref name="frames"/> frames (touch down on the first).</summary>
    public void Hold(int frames, float dt = 1f / 60f)
    {
        // The first frame is outside the loop, so a count of 0 still runs one DOWN frame. Hold(12)
        // is one DOWN and eleven TOUCHING.
        Frame(TouchState.State.DOWN, dt);
        for (int i = 1; i < frames; i++) Frame(TouchState.State.TOUCHING, dt);
    }

    public void Dispose()
    {
        // Undone in reverse order: the host stops being current before it is disposed.
        Current.Dispose();
        Host.Dispose();
    }
}
