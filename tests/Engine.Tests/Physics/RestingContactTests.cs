using System.Numerics;

namespace Engine.Tests.Physics;

/// <summary>
/// Contacts between colliders that do not move: a kinematic body at rest inside a static trigger keeps its
/// contact step after step, and whatever changes either side (a move, a layer, the trigger flag, the body)
/// is seen in the next step, as if every pair were tested every step.
/// </summary>
public sealed class RestingContactTests : IDisposable
{
    private const int Far = 9;
    private readonly GameHost _host = new();
    private readonly List<string> _log = new();

    public void Dispose() => _host.Dispose();

    private void Ticks(int n) => _host.StepFrames(n, 0.02);

    private (SceneObject Zone, SceneObject Mine, Rigidbody Body) Scene(bool zoneAway = false)
    {
        var zone = new SceneObject("zone") { Layer = 1 };
        zone.Transform.Position = zoneAway ? new Vector3(0f, Far, 0f) : Vector3.Zero;
        zone.AddComponent<BoxCollider>(c => c.IsTrigger = true);
        zone.AddComponent<ContactProbe>(p => p.Log = _log);

        var mine = new SceneObject("mine") { Layer = 2 };
        var body = mine.AddComponent<Rigidbody>(b => { b.IsKinematic = true; b.UseGravity = false; });
        mine.AddComponent<SphereCollider>(c => c.Radius = 0.3f);
        mine.AddComponent<ContactProbe>(p => p.Log = _log);
        // Many resting bodies nearby and far away, none touching the pair.
        for (int i = 0; i < 40; i++)
        {
            var other = new SceneObject("other" + i);
            other.Transform.Position = new Vector3(3f + i * 1.5f, 0f, 0f);
            other.AddComponent<Rigidbody>(b => b.IsKinematic = true);
            other.AddComponent<SphereCollider>(c => c.Radius = 0.3f);
        }
        return (zone, mine, body);
    }

    private List<string> Heard(int ticks)
    {
        _log.Clear();
        Ticks(ticks);
        return [.. _log];
    }

    [Fact]
    public void RestingPairStaysEveryStepAndEndsWhenOneSideIsMovedAway()
    {
        var (zone, _, _) = Scene();
        Assert.Equal(["mine.enter(zone)", "zone.enter(mine)"], Heard(1));
        Assert.Equal(Enumerable.Repeat(new[] { "mine.stay(zone)", "zone.stay(mine)" }, 50).SelectMany(x => x), Heard(50));

        zone.Transform.Position = new Vector3(0f, Far, 0f); // a collider without a body, moved by the game
        Assert.Equal(["mine.exit(zone)", "zone.exit(mine)"], Heard(1));
        Assert.Empty(Heard(5));

        zone.Transform.Position = new Vector3(0.2f, 0f, 0f); // and back onto the resting body
        Assert.Equal(["mine.enter(zone)", "zone.enter(mine)"], Heard(1));
    }

    public static TheoryData<string> Changes() =>
    [
        "layer ignored", "layer of the object", "zone no longer a trigger", "body disabled", "mine moved away",
    ];

    [Theory]
    [MemberData(nameof(Changes))]
    public void ChangeToEitherRestingSideEndsTheContactInTheNextStep(string change)
    {
        var (zone, mine, body) = Scene();
        Ticks(3);
        switch (change)
        {
            case "layer ignored": _host.Physics.IgnoreLayerCollision(1, 2); break;
            case "layer of the object":
                _host.Physics.IgnoreLayerCollision(1, 3);
                mine.Layer = 3;
                break;
            case "zone no longer a trigger": zone.GetComponent<BoxCollider>()!.IsTrigger = false; break;
            case "body disabled": body.Enabled = false; break;
            case "mine moved away": body.MovePosition(new Vector3(0f, -Far, 0f)); break;
        }
        Assert.Equal(["mine.exit(zone)", "zone.exit(mine)"], Heard(1));
        Assert.Empty(Heard(3));
    }

    [Fact]
    public void RestingBodyEntersAZoneThatIsMovedOntoItAndFollowerAtRestKeepsItsContact()
    {
        var (zone, mine, body) = Scene(zoneAway: true);
        Assert.Empty(Heard(3));
        // A follower at rest moves its body to where it already is, every tick.
        mine.AddComponent<Follower>(f => f.Body = body);
        zone.Transform.Position = Vector3.Zero;
        Assert.Equal(["mine.enter(zone)", "zone.enter(mine)"], Heard(1));
        Assert.Equal(Enumerable.Repeat(new[] { "mine.stay(zone)", "zone.stay(mine)" }, 10).SelectMany(x => x), Heard(10));
        _host.Physics.IgnoreLayerCollision(1, 2, ignore: false); // nothing changes: the pair carries on
        Assert.Equal(["mine.stay(zone)", "zone.stay(mine)"], Heard(1));
    }

    private sealed class Follower : Behaviour
    {
        public Rigidbody Body = null!;

        protected override void FixedUpdate() => Body.MovePosition(Body.Position);
    }

    [Fact]
    public void ColliderThatMovedAndLeftIsNotHeldOnToBeforeTheNextStep()
    {
        Scene();
        Ticks(2);
        var gone = MoveAndDestroy();
        // No step in between: what the world noted about the collider must not keep its object alive.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(gone.IsAlive);
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private WeakReference MoveAndDestroy()
    {
        var o = new SceneObject("passing");
        o.AddComponent<Rigidbody>(b => b.IsKinematic = true);
        o.AddComponent<SphereCollider>(c => c.IsTrigger = true);
        Ticks(1);
        o.Transform.Position = new Vector3(0f, 4f, 0f);
        _host.Physics.SyncTransforms(); // seen as moved: its pairs are due for the next search
        SceneObject.DestroyImmediate(o);
        return new WeakReference(o);
    }
}
