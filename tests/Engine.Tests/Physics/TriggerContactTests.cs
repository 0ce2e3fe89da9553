/*
 * Checks which trigger callbacks are raised, on which side and in which tick, when a body moves
 * into, rests in or leaves a trigger. Most tests place hazards, which are static triggers, and
 * send a kinematic rocket at them whose collider sits on a child object. Probes on both sides
 * write to one shared log, which a test clears between phases so that it can compare exact entries
 * in order. Objects are set up first and time then advances only through Ticks, so positions and
 * events can be counted by tick number.
 */
using System.Numerics;

namespace Engine.Tests.Physics;

public sealed class TriggerContactTests : IDisposable
{
    private readonly GameHost _host = new();
    private readonly List<string> _log = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// An entry reads owner.event(other), where the owner carries the probe and the other is the
    /// collider met.
    /// </summary>
    private ContactProbe Probe(SceneObject o) => o.AddComponent<ContactProbe>(p => p.Log = _log);

    /// <summary>
    /// Without a Rigidbody the hazard is static, so it takes part in contacts only when the other
    /// side has a body.
    /// </summary>
    private SceneObject Hazard(Vector3 position, string name = "hazard")
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        o.AddComponent<BoxCollider>(c => c.IsTrigger = true);
        Probe(o);
        return o;
    }

    /// <summary>A kinematic rocket with a sphere collider on a child, moved +0.25 in x each tick from x = −3.</summary>
    private (SceneObject Rocket, SphereCollider Hull) Rocket()
    {
        var rocket = new SceneObject("rocket");
        rocket.Transform.Position = new Vector3(-3f, 0f, 0f);
        var body = rocket.AddComponent<Rigidbody>(b => b.IsKinematic = true);
        rocket.AddComponent<KinematicMover>(m =>
        {
            m.Body = body;
            m.StepPerTick = new Vector3(0.25f, 0f, 0f);
        });
        // The probe sits on the root beside the body, not on the child with the collider. Contacts
        // of the hull are thus heard as "rocket", while the hazard is told the collider's own
        // name, "hull".
        Probe(rocket);
        var hull = new SceneObject("hull", rocket.Transform);
        var sphere = hull.AddComponent<SphereCollider>(s => s.Radius = 0.25f);
        return (rocket, sphere);
    }

    /// <summary>
    /// A frame of 0.02 s gives one physics tick, so the frame count is also the tick count the
    /// expectations rely on.
    /// </summary>
    private void Ticks(int n) => _host.StepFrames(n, 0.02);

    [Fact]
    public void KinematicBodyThroughStaticTriggerEntersOnceStaysEachTickAndExitsOnce()
    {
        Hazard(Vector3.Zero);
        Rocket();

        // Overlap while |x| < 0.75: ticks at x = −0.5 … 0.5 (ticks 10-14), out again at 0.75 (tick 15).
        Ticks(9);
        // After nine ticks x = −3 + 9 × 0.25 = −0.75: the hull's surface lies exactly on the
        // hazard's face, and merely touching is not yet a contact.
        Assert.Empty(_log);
        Ticks(1);
        Assert.Equal(["rocket.enter(hazard)", "hazard.enter(hull)"], _log);
        _log.Clear();
        // Ticks 11 to 14 take x from −0.25 to 0.5. The tick that raised enter raised no stay, so
        // four ticks give four pairs.
        Ticks(4);
        Assert.Equal(Enumerable.Repeat(new[] { "rocket.stay(hazard)", "hazard.stay(hull)" }, 4).SelectMany(x => x), _log);
        _log.Clear();
        Ticks(1);
        Assert.Equal(["rocket.exit(hazard)", "hazard.exit(hull)"], _log);
        _log.Clear();
        Ticks(10);
        Assert.Empty(_log);
    }

    [Fact]
    public void EveryBehaviourOnTheBodyObjectHearsTheContactAndTheOtherSideGetsTheChildCollider()
    {
        var hazard = Hazard(Vector3.Zero);
        var (rocket, hull) = Rocket();
        // This probe has a list of its own, so its entry can be told apart from that of the
        // rocket's first probe.
        var second = rocket.AddComponent<ContactProbe>(p => p.Log = new List<string>());
        second.Enabled = false; // disabled behaviours still hear contacts, as in the engine this models
        Ticks(10);
        Assert.Equal(["rocket.enter(hazard)"], second.Log);
        // The hull finds its body on the parent object; the hazard has no body at all, so its
        // collider reports null.
        Assert.Same(rocket.GetComponent<Rigidbody>(), hull.AttachedRigidbody);
        Assert.Null(hazard.GetComponent<BoxCollider>()!.AttachedRigidbody);
    }

    public static TheoryData<string> Switches => new() { "collider", "object", "destroy" };

    /// <summary>
    /// Whether the collider is disabled, its object deactivated or its object destroyed, the
    /// contact is dropped silently: neither side hears an exit, and the world's contact count falls
    /// to zero.
    /// </summary>
    [Theory]
    [MemberData(nameof(Switches))]
    public void SwitchingTheTriggerOffEndsItsContactsWithoutExit(string how)
    {
        var hazard = Hazard(Vector3.Zero);
        var trigger = hazard.GetComponent<BoxCollider>()!;
        var rocket = Rocket().Rocket;
        // Stopping the mover and placing the rocket at the centre keeps the overlap going, so a
        // missing stay or exit later can only come from the switch. The first tick gives enter and
        // the second stay.
        rocket.GetComponent<KinematicMover>()!.StepPerTick = Vector3.Zero;
        rocket.Transform.Position = Vector3.Zero;
        Ticks(2);
        Assert.Equal(["rocket.enter(hazard)", "hazard.enter(hull)", "rocket.stay(hazard)", "hazard.stay(hull)"], _log);
        _log.Clear();

        switch (how)
        {
            case "collider": trigger.Enabled = false; break;
            case "object": hazard.SetActive(false); break;
            default: SceneObject.DestroyImmediate(hazard); break;
        }
        Ticks(5);
        Assert.Empty(_log);
        Assert.Equal(0, _host.Physics.ContactCount);

        // A destroyed hazard cannot be switched back on, so that case ends here.
        if (how == "destroy") return;
        // Back on while still overlapping: a fresh contact.
        if (how == "collider") trigger.Enabled = true;
        else hazard.SetActive(true);
        Ticks(1);
        Assert.Equal(["rocket.enter(hazard)", "hazard.enter(hull)"], _log);
    }

    /// <summary>
    /// The moving side follows the same rule: disabling the hull ends the contact without an exit.
    /// Only the hazard's collider is still counted.
    /// </summary>
    [Fact]
    public void DisablingTheMovingColliderStopsItsContactsAndQueriesSkipIt()
    {
        Hazard(Vector3.Zero);
        var (rocket, hull) = Rocket();
        rocket.GetComponent<KinematicMover>()!.StepPerTick = Vector3.Zero;
        rocket.Transform.Position = Vector3.Zero;
        Ticks(1);
        _log.Clear();
        hull.Enabled = false;
        Ticks(3);
        Assert.Empty(_log);
        Assert.Equal(1, _host.Physics.ColliderCount);
    }

    /// <summary>
    /// Both boxes lie at the origin and overlap fully, and one is a trigger, yet a pair without any
    /// Rigidbody raises nothing.
    /// </summary>
    [Fact]
    public void StaticColliderWithoutBodyNeverTouchesAnotherStaticCollider()
    {
        Hazard(Vector3.Zero, "a");
        var b = new SceneObject("b");
        b.AddComponent<BoxCollider>();
        Probe(b);
        Ticks(5);
        Assert.Empty(_log);
    }

    [Fact]
    public void DynamicBodyFallingThroughATriggerIsNotStoppedByIt()
    {
        Hazard(Vector3.Zero);
        var stone = new SceneObject("stone");
        stone.Transform.Position = new Vector3(0f, 2f, 0f);
        stone.AddComponent<Rigidbody>();
        stone.AddComponent<SphereCollider>(s => s.Radius = 0.2f);
        Probe(stone);
        Ticks(60);
        Assert.Contains("stone.enter(hazard)", _log);
        Assert.Contains("stone.exit(hazard)", _log);
        // Had the trigger held the stone, it would rest on the top face at about y = 0.7. Falling
        // from 2 to below −3 within 60 ticks, or 1.2 s, shows that it passed through.
        Assert.True(stone.Transform.Position.Y < -3f);
    }

    [Fact]
    public void IgnoredLayerPairsMakeNoContact()
    {
        var hazard = Hazard(Vector3.Zero);
        hazard.Layer = 8;
        var rocket = Rocket().Rocket;
        // The layer is set on the hull, the object holding the collider; the root keeps its own
        // layer. The 20 ticks carry the rocket to x = 2, right through the hazard.
        rocket.Transform.GetChild(0).SceneObject.Layer = 9;
        _host.Physics.IgnoreLayerCollision(8, 9);
        Ticks(20);
        Assert.Empty(_log);
    }

    [Fact]
    public void ReparentedColliderMovesWithItsNewBody()
    {
        // A stage leaves the rocket, becomes a root object and gets its own body.
        var rocket = new SceneObject("rocket");
        rocket.AddComponent<Rigidbody>(b => b.IsKinematic = true);
        var stage = new SceneObject("stage", rocket.Transform);
        var shell = stage.AddComponent<BoxCollider>();
        Ticks(1);
        Assert.Same(rocket.GetComponent<Rigidbody>(), shell.AttachedRigidbody);

        // No tick runs from here on, so the attached body has to follow changes of parent and
        // components at once: none after leaving the rocket, then the stage's own.
        stage.Transform.SetParent(null);
        Assert.Null(shell.AttachedRigidbody);
        var own = stage.AddComponent<Rigidbody>();
        Assert.Same(own, shell.AttachedRigidbody);
    }

    private sealed class SwitchOffOnEnter : Behaviour
    {
        /// <summary>
        /// Disables the collider from inside the callback, while the world is still delivering the
        /// events of that tick.
        /// </summary>
        protected internal override void OnTriggerEnter(Collider other) => GetComponent<BoxCollider>()!.Enabled = false;
    }

    [Fact]
    public void ATriggerSwitchingItselfOffInItsEnterCallbackGetsNoFurtherCalls()
    {
        // Two hazards entered in the same tick; the first switches off at once, as a one-hit obstacle does.
        var first = Hazard(new Vector3(0, 0, 0.3f), "first");
        first.AddComponent<SwitchOffOnEnter>();
        Hazard(new Vector3(0, 0, -0.3f), "second");
        Rocket();
        Ticks(12);
        Assert.Equal(1, _log.Count(l => l == "first.enter(hull)"));
        Assert.DoesNotContain(_log, l => l.StartsWith("first.stay") || l.StartsWith("first.exit"));
        Assert.Contains("second.stay(hull)", _log);
    }

    [Fact]
    public void AMovingBodyAmongAThousandStaticCollidersMeetsExactlyThoseOnItsPath()
    {
        // A 10 × 100 field of triggers 2 apart; the rocket flies along the row at z = 0 only.
        for (int x = 0; x < 100; x++)
            for (int z = -5; z < 5; z++)
            {
                var o = new SceneObject($"h{x}_{z}");
                o.Transform.Position = new Vector3(x * 2f, 0, z * 2f);
                o.AddComponent<BoxCollider>(c => c.IsTrigger = true);
            }
        var (rocket, _) = Rocket();
        // At 0.5 per tick the rocket is inside a trigger for three ticks and clear of all for one:
        // x = 0.5 is still in h0_0, x = 1 in none, x = 1.5 in h1_0. Neighbouring rows begin 1.5
        // away in z, beyond the hull's 0.25.
        rocket.GetComponent<KinematicMover>()!.StepPerTick = new Vector3(0.5f, 0, 0);
        // 420 ticks end at x = −3 + 210 = 207, past the last trigger at 198, so its exit is logged
        // too.
        Ticks(420);
        var entered = _log.Where(l => l.StartsWith("rocket.enter(")).ToList();
        // The list is compared in order, so a missed, repeated or out-of-turn enter fails, as does
        // one from another row.
        Assert.Equal(Enumerable.Range(0, 100).Select(x => $"rocket.enter(h{x}_0)"), entered);
        Assert.Equal(100, _log.Count(l => l.StartsWith("rocket.exit(")));
    }
}
