/*
 * Covers the parts that make a scene visible: animator states, particle emitters, shared
 * materials, mesh bounds and the host's list of enabled renderers. A fresh host is created for
 * each test case and disposed after it. Tests about time step the host or call Simulate with
 * chosen lengths, so that the expected counts and positions follow from simple arithmetic. The
 * others set up objects and read the result back without running a frame.
 */
using System.Numerics;

namespace Engine.Tests.Rendering;

public sealed class PresentationTests : IDisposable
{
    private readonly GameHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void AnimatorEntersItsDefaultStateAndMovesOnAfterTheDuration()
    {
        var log = new List<string>();
        var animator = new SceneObject("figure").AddComponent<Animator>(a =>
        {
            // The state added first is the one entered by default, so Idle must come before Wave.
            var idle = a.AddState("Idle", () => log.Add("idle"));
            idle.Duration = 0.5f;
            idle.Next = "Wave";
            a.AddState("Wave", () => log.Add("wave")).OnExit.AddListener(() => log.Add("wave exit"));
        });
        _host.Step(0.02);
        Assert.Equal(["idle"], log);
        // 30 frames of 0.02 s make 0.6 s, past the 0.5 s of Idle. Wave names no next state, so the
        // animator stays there.
        _host.StepFrames(30, 0.02);
        Assert.Equal(["idle", "wave"], log);
        Assert.True(animator.IsInState("Wave"));

        // Play switches at once: the exit listener of Wave and the enter callback of Idle both run
        // before the next line, without a step.
        animator.Play("Idle");
        animator.Play("Missing"); // logged, ignored
        Assert.Equal(["idle", "wave", "wave exit", "idle"], log);
        Assert.True(animator.IsInState("Idle"));
    }

    [Fact]
    public void EmitterBurstsAndRateFillItsPoolAndParticlesDieAtTheirLifetime()
    {
        var o = new SceneObject("exhaust");
        o.Transform.Position = new Vector3(0, 10, 0);
        var e = o.AddComponent<ParticleEmitter>(p => { p.MaxParticles = 50; p.Lifetime = 0.5f; p.StartSpeed = 4f; p.SpreadAngle = 0f; });
        // Ten particles start at y = 10 and after 0.25 s at 4 m/s stand at 11. Of the next 100
        // only 40 fit into the pool of 50.
        e.Emit(10);
        Assert.Equal(10, e.ParticleCount);
        e.Simulate(0.25f);
        Assert.All(e.Particles.ToArray(), p => Assert.Equal(11f, p.Position.Y, 3)); // straight up along +Y at 4 m/s
        e.Emit(100);
        Assert.Equal(50, e.ParticleCount); // the pool is full; the rest are dropped

        e.Simulate(0.3f);
        Assert.Equal(40, e.ParticleCount); // the first ten have lived 0.55 s
        e.Clear();
        e.RateOverTime = 100f;
        // 100 per second over two steps of 0.1 s gives 20. After Stop none are added, and 0.55 s
        // outlasts the 0.5 s lifetime, so the pool empties.
        e.Simulate(0.1f);
        e.Simulate(0.1f);
        Assert.Equal(20, e.ParticleCount);
        e.Stop();
        e.Simulate(0.55f);
        Assert.Equal(0, e.ParticleCount);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void EmittersRunOnTheFrameTickOnlyWhereFramesAreShown(bool shown)
    {
        using var host = new GameHost(new GameHostOptions { Backend = new HeadlessBackend { ShowsFrames = shown } });
        // The scene object below is handed no host, so this second host has to be current while it
        // is created, or StepFrames would not drive the emitter.
        using var current = host.MakeCurrent();
        var e = new SceneObject("exhaust").AddComponent<ParticleEmitter>(p => { p.RateOverTime = 60f; p.Lifetime = 5f; });
        host.StepFrames(30, 1.0 / 60);
        // 60 per second for half a second is 30; the range leaves room for a late start of up to
        // two particles.
        if (shown) Assert.InRange(e.ParticleCount, 28, 30);
        else Assert.Equal(0, e.ParticleCount);
    }

    [Fact]
    public void MaterialPropertiesAreSharedByTheRenderersThatShareTheMaterial()
    {
        var hull = new Material("Hull") { Color = new Color(0.2f, 0.4f, 0.6f) };
        var a = new SceneObject("a").AddComponent<MeshRenderer>(r => r.Material = hull);
        var b = new SceneObject("b").AddComponent<MeshRenderer>(r => r.Material = hull);
        var own = new SceneObject("c").AddComponent<MeshRenderer>();
        hull.SetFloat("_Heat", 0.7f);
        // The id of _BaseColor reaches the same value as the Color property, so lowering its alpha
        // shows up in the Color of both renderers. The third renderer was given no material and
        // must keep its white, unheated default.
        var id = Material.PropertyToId("_BaseColor");
        hull.SetColor(id, hull.GetColor(id).WithAlpha(0.25f));
        Assert.Equal(0.7f, b.Material.Heat);
        Assert.Equal(0.25f, a.Color.A);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.25f), b.Color);
        Assert.Equal(0f, own.Material.Heat);
        Assert.Equal(Color.White, own.Color);
    }

    [Fact]
    public void CompoundBoundsCoverAllPartsAndFollowTheTransform()
    {
        var mesh = ShapeMesh.Compound("pair",
        [
            ShapePart.At(PrimitiveShape.Box, new Vector3(-1, 0, 0), Vector3.One, Color.White),
            ShapePart.At(PrimitiveShape.Sphere, new Vector3(2, 0, 0), new Vector3(2), Color.Red),
        ]);
        // The box spans x from -1.5 to -0.5 and the sphere of diameter 2 spans 1 to 3; the sphere
        // also sets the ±1 in y and z.
        Assert.Equal(new Vector3(-1.5f, -1, -1), mesh.LocalBounds.Min);
        Assert.Equal(new Vector3(3, 1, 1), mesh.LocalBounds.Max);
        var o = new SceneObject("o");
        o.Transform.Position = new Vector3(10, 0, 0);
        o.Transform.LocalScale = new Vector3(2, 1, 1);
        var r = o.AddComponent<MeshRenderer>(m => m.Mesh = mesh);
        // Scale applies before position: 10 + 2·(-1.5) = 7 and 10 + 2·3 = 16.
        Assert.Equal(new Vector3(7, -1, -1), r.Bounds.Min);
        Assert.Equal(new Vector3(16, 1, 1), r.Bounds.Max);
    }

    [Theory]
    [InlineData(PrimitiveShape.Box, 0.5f)]
    [InlineData(PrimitiveShape.Sphere, 0.5f)]
    [InlineData(PrimitiveShape.Capsule, 1f)]
    public void PrimitivesFillTheUnitCubeExceptTheTallCapsule(PrimitiveShape shape, float halfHeight)
    {
        var b = ShapeMesh.Of(shape).LocalBounds;
        // Extents are half sizes, so the capsule is 2 units tall and the others 1.
        Assert.Equal(new Vector3(0.5f, halfHeight, 0.5f), b.Extents);
        Assert.Equal(Vector3.Zero, b.Center);
    }

    [Fact]
    public void RenderersStayInEnableOrderThroughRemovalsAndReEnables()
    {
        var renderers = Enumerable.Range(0, 12).Select(i => new SceneObject("r" + i).AddComponent<MeshRenderer>()).ToList();
        renderers[3].Enabled = false;
        renderers[7].SceneObject.SetActive(false);
        SceneObject.DestroyImmediate(renderers[11]);
        renderers[3].Enabled = true; // enabled again: it joins at the end
        renderers[3].Enabled = true; // once

        // 7 is inactive and 11 destroyed, which leaves ten. 3 lost its place when it was disabled,
        // and setting Enabled a second time must not list it twice.
        var expected = new[] { 0, 1, 2, 4, 5, 6, 8, 9, 10, 3 }.Select(i => renderers[i]).ToList();
        Assert.Equal(expected, _host.Rendering.Renderers);
        Assert.Equal(expected.Count, _host.Rendering.Renderers.Count);
        Assert.Equal(expected[^1], _host.Rendering.Renderers[^1]);
    }
}
