/*
 * Checks the transform hierarchy and the rotation helpers: composing and inverting placements,
 * reparenting, cached world values, Euler angles, LookAt and search by path. Expected values are
 * worked out by hand from simple axes and right angles. They show the conventions the code keeps:
 * forward is +Z, up is +Y and angles are in degrees.
 */
using System.Numerics;

namespace Engine.Tests.Core;

public sealed class TransformTests : IDisposable
{
    private readonly GameHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Compares by distance with a small tolerance, since rotations leave rounding errors that
    /// exact equality would trip over.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    [Fact]
    public void ChildWorldPlacementComposesParentPositionRotationAndScale()
    {
        var parent = new SceneObject("p");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = Rotations.Euler(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("c", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        // +Z turned 90° about Y points to +X; scaled by 2
        Near(new Vector3(12, 0, 0), child.Transform.Position);
        // Forward stays a unit direction: the parent's scale of 2 stretches positions but not this
        // vector.
        Near(new Vector3(1, 0, 0), child.Transform.Forward);
        // The way back undoes all three parts: 12 - 10 = 2 along X, turned back to +Z, divided by
        // 2.
        Near(new Vector3(0, 0, 1), parent.Transform.InverseTransformPoint(new Vector3(12, 0, 0)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ReparentingKeepsWorldOrLocalPlacementAsAsked(bool worldStays)
    {
        var a = new SceneObject("a");
        a.Transform.Position = new Vector3(5, 0, 0);
        var b = new SceneObject("b");
        b.Transform.Position = new Vector3(0, 3, 0);
        // The new parent is turned as well as moved, so keeping the world position takes more than
        // subtracting the two positions.
        b.Transform.Rotation = Rotations.Euler(0, 0, 90);
        var o = new SceneObject("o", a.Transform);
        o.Transform.LocalPosition = new Vector3(1, 0, 0);
        // World position (6, 0, 0): the parent's 5 plus the local 1.
        var worldBefore = o.Transform.Position;

        o.Transform.SetParent(b.Transform, worldStays);

        if (worldStays) Near(worldBefore, o.Transform.Position);
        else Near(new Vector3(1, 0, 0), o.Transform.LocalPosition);
        Assert.Same(b.Transform, o.Transform.Parent);
        Assert.DoesNotContain(o.Transform, a.Transform.Children);
    }

    [Fact]
    public void MovingAParentMovesItsChildren()
    {
        var p = new SceneObject("p");
        var c = new SceneObject("c", p.Transform);
        c.Transform.LocalPosition = Vector3.UnitY;
        // Reads the position so that a world value exists before the parent moves. If the move did
        // not invalidate it, the result below would still be (0, 1, 0).
        _ = c.Transform.Position; // cache
        p.Transform.Position = new Vector3(0, 10, 0);
        Near(new Vector3(0, 11, 0), c.Transform.Position);
    }

    [Fact]
    public void ParentingUnderADescendantIsRefused()
    {
        var p = new SceneObject("p");
        var c = new SceneObject("c", p.Transform);
        // Such a link would close the parent chain into a loop, and walking up it would not end.
        Assert.Throws<InvalidOperationException>(() => p.Transform.SetParent(c.Transform));
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 0, 0)]
    [InlineData(0, 45, 0)]
    [InlineData(0, 0, 60)]
    [InlineData(10, 20, 30)]
    [InlineData(350, 200, 100)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        var q = Rotations.Euler(x, y, z);
        var back = Rotations.Euler(Rotations.ToEuler(q));
        // Compares the rotations and not the angles, because different angles can describe the
        // same turn: 350 and -10 degrees, for example.
        Assert.True(Rotations.Angle(q, back) < 0.01f);
    }

    [Fact]
    public void PitchAboutXTurnsForwardUpOrDown()
    {
        // Positive rotation about X tips +Z towards -Y
        var f = Vector3.Transform(Vector3.UnitZ, Rotations.Euler(90, 0, 0));
        Near(new Vector3(0, -1, 0), f);
    }

    [Fact]
    public void LookRotationPointsForwardAtTheTarget()
    {
        var o = new SceneObject("o");
        o.Transform.Position = new Vector3(1, 1, 1);
        // The target lies 4 units along +Z from the object, so only the direction matters, not the
        // distance.
        o.Transform.LookAt(new Vector3(1, 1, 5));
        Near(Vector3.UnitZ, o.Transform.Forward);
        o.Transform.LookAt(new Vector3(4, 1, 1));
        Near(Vector3.UnitX, o.Transform.Forward);
        // Turning to the side must not roll the object, so up stays +Y.
        Near(Vector3.UnitY, o.Transform.Up);
    }

    [Fact]
    public void FindWalksAPathOfChildNames()
    {
        var root = new SceneObject("root");
        var panel = new SceneObject("Panel", root.Transform);
        var button = new SceneObject("Button", panel.Transform);
        // The path starts at the children, so the root's own name is not part of it. A name that
        // is not found gives null and no exception.
        Assert.Same(button.Transform, root.Transform.Find("Panel/Button"));
        Assert.Null(root.Transform.Find("Panel/Missing"));
    }
}
