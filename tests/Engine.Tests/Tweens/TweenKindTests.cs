/*
 * Checks what each kind of tween writes to its target, from moves, rotations and scales to plain
 * values. One theory runs them all through the same steps: Start makes the tween for a kind's
 * name, Snapshot records the subject along the way, and AssertAtEnd compares the final state. The
 * remaining tests look at single behaviours such as punches, rounding, overshoot, curves and
 * loops. They rely on the fixture's linear default ease, so expected values are plain proportions
 * of the elapsed time unless a test sets another ease or host.
 */
using System.Numerics;

namespace Engine.Tests.Tweens;

public sealed class TweenKindTests : TweenFixture
{
    /// <summary>
    /// Holds one place for each kind of tween to write to, so a single snapshot can cover them all.
    /// </summary>
    private sealed class Subject
    {
        public readonly SceneObject Object = new("subject");
        public float Float;
        public Vector3 Vector;
        public Color Colour;
        public int Int;

        public Transform T => Object.Transform;
    }

    /// <summary>
    /// A new kind needs its name here, an arm in Start and a case in AssertAtEnd. Start throws on a
    /// name it does not know.
    /// </summary>
    public static TheoryData<string> Kinds => new()
    {
        "move", "moveLocal", "moveY", "rotate", "rotateEuler", "rotateLocal", "rotateBy", "scale", "scaleUniform",
        "punchScale", "float", "vector", "colour", "int", "toFloat",
    };

    /// <summary>
    /// Each tween lasts 1 s, which the frame counts in the theory below depend on.
    /// </summary>
    private static Tween Start(string kind, Subject s) => kind switch
    {
        "move" => Tween.Move(s.T, new Vector3(1.5f, -2f, 7.3f), 1f),
        "moveLocal" => Tween.MoveLocal(s.T, new Vector3(0.3f, 0.7f, 0.1f), 1f),
        "moveY" => Tween.MoveY(s.T, 4.2f, 1f),
        "rotate" => Tween.Rotate(s.T, Rotations.Euler(0f, 90f, 0f), 1f),
        "rotateEuler" => Tween.Rotate(s.T, new Vector3(-45f, 0f, 0f), 1f),
        "rotateLocal" => Tween.RotateLocal(s.T, new Vector3(0f, 0f, 30f), 1f),
        "rotateBy" => Tween.RotateBy(s.T, new Vector3(0f, 360f, 0f), 1f),
        "scale" => Tween.Scale(s.T, new Vector3(2f, 3f, 0.5f), 1f),
        "scaleUniform" => Tween.Scale(s.T, 0.3f, 1f),
        "punchScale" => Tween.PunchScale(s.T, new Vector3(0.5f, 0.5f, 0f), 1f, vibrato: 7),
        "float" => Tween.Value(0.1f, 0.7f, 1f, v => s.Float = v),
        "vector" => Tween.Value(Vector3.One, new Vector3(0.1f, 0.2f, 0.3f), 1f, v => s.Vector = v),
        "colour" => Tween.Value(Color.Black, new Color(0.3f, 0.6f, 0.9f, 0.7f), 1f, v => s.Colour = v),
        "int" => Tween.Value(3, 17, 1f, v => s.Int = v),
        "toFloat" => Tween.To(() => s.Float, v => s.Float = v, 0.9f, 1f),
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    /// <summary>
    /// Positions, scales and values are compared exactly. Computing a + (b - a) can miss b by a
    /// rounding error, so the last update has to land on the end value itself. The start position
    /// is needed for the single-axis move, which must leave the other two axes alone.
    /// </summary>
    private static void AssertAtEnd(string kind, Subject s, Vector3 startPosition)
    {
        switch (kind)
        {
            case "move": Assert.Equal(new Vector3(1.5f, -2f, 7.3f), s.T.Position); break;
            case "moveLocal": Assert.Equal(new Vector3(0.3f, 0.7f, 0.1f), s.T.LocalPosition); break;
            case "moveY": Assert.Equal(startPosition with { Y = 4.2f }, s.T.Position); break;
            case "rotate": AssertRotation(Rotations.Euler(0f, 90f, 0f), s.T.Rotation); break;
            case "rotateEuler": AssertRotation(Rotations.Euler(-45f, 0f, 0f), s.T.Rotation); break;
            case "rotateLocal": AssertRotation(Rotations.Euler(0f, 0f, 30f), s.T.LocalRotation); break;
            // A full turn of 360 degrees ends at the orientation it began with.
            case "rotateBy": AssertRotation(Quaternion.Identity, s.T.LocalRotation); break;
            case "scale": Assert.Equal(new Vector3(2f, 3f, 0.5f), s.T.LocalScale); break;
            case "scaleUniform": Assert.Equal(new Vector3(0.3f), s.T.LocalScale); break;
            case "punchScale": Assert.Equal(Vector3.One, s.T.LocalScale); break;
            case "float": Assert.Equal(0.7f, s.Float); break;
            case "vector": Assert.Equal(new Vector3(0.1f, 0.2f, 0.3f), s.Vector); break;
            case "colour": Assert.Equal(new Color(0.3f, 0.6f, 0.9f, 0.7f), s.Colour); break;
            case "int": Assert.Equal(17, s.Int); break;
            case "toFloat": Assert.Equal(0.9f, s.Float); break;
        }
    }

    /// <summary>
    /// Compares by the angle between the rotations, since components may differ by rounding, and a
    /// quaternion and its negative describe the same rotation.
    /// </summary>
    private static void AssertRotation(Quaternion expected, Quaternion actual) =>
        Assert.True(Rotations.Angle(expected, actual) < 0.01f, $"expected {expected}, got {actual}");

    /// <summary>
    /// The boxed tuple is compared by value, member by member, so two snapshots are equal only if
    /// nothing in them changed.
    /// </summary>
    private static object Snapshot(Subject s) =>
        (s.T.Position, s.T.LocalPosition, s.T.LocalRotation, s.T.LocalScale, s.Float, s.Vector, s.Colour, s.Int);

    [Theory]
    [MemberData(nameof(Kinds))]
    public void ReachesItsEndValueExactlyAtItsDuration(string kind)
    {
        var s = new Subject();
        // Away from the origin, so an axis that is wrongly reset to zero would be noticed.
        s.T.Position = new Vector3(2f, 0.5f, -1f);
        var start = s.T.Position;
        var tween = Start(kind, s);

        Frames(5);
        var halfway = Snapshot(s);
        Frames(4);
        Assert.True(tween.IsActive, "still running just before its duration");
        // The halfway snapshot differs from the one at 0.9 s, so the tween was still moving and
        // did not jump at the end.
        Assert.NotEqual(halfway, Snapshot(s));

        // The tenth frame must finish the tween, although a plain double sum of ten steps of 0.1
        // comes to just under 1.
        Frames(1);
        Assert.False(tween.IsActive);
        Assert.True(tween.HasCompleted);
        AssertAtEnd(kind, s, start);
        var end = Snapshot(s);
        // Further frames must not write to the subject any more.
        Frames(3);
        Assert.Equal(end, Snapshot(s));
    }

    [Fact]
    public void MovesAreHalfwayHalfwayThroughUnderALinearEase()
    {
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(10f, 0f, 0f);
        var child = new SceneObject("child", parent.Transform);
        Tween.Move(child.Transform, new Vector3(14f, 2f, 0f), 1f);
        Tween.MoveLocal(parent.Transform, new Vector3(10f, 0f, 4f), 1f);
        Frames(5);
        Assert.Equal(new Vector3(10f, 0f, 2f), parent.Transform.LocalPosition);
        // Move works in world space: from 10 to 14 is 12 at halfway, although the parent is itself
        // moving. The child's Z is not compared, because the parent's move along Z carries it too.
        Assert.Equal(12f, child.Transform.Position.X, 4);
        Assert.Equal(1f, child.Transform.Position.Y, 4);
    }

    [Fact]
    public void AxisMovesOfOneTransformRunSideBySide()
    {
        var o = new SceneObject("o");
        o.Transform.Position = new Vector3(3f, 0f, 0f);
        Tween.MoveY(o.Transform, 10f, 1f);
        Tween.MoveZ(o.Transform, 20f, 2f);
        // After 1 s the Y move is done and the Z move, twice as long, is at half of 20. Neither
        // may write back an old value for the other's axis.
        Frames(10);
        Assert.Equal(3f, o.Transform.Position.X);
        Assert.Equal(10f, o.Transform.Position.Y);
        Assert.Equal(10f, o.Transform.Position.Z, 4);
        Frames(10);
        Assert.Equal(new Vector3(3f, 10f, 20f), o.Transform.Position);
    }

    [Fact]
    public void PunchScaleSwingsBothWaysAroundTheStartAndSettlesThere()
    {
        var o = new SceneObject("o");
        o.Transform.LocalScale = new Vector3(2f);
        var seen = new List<float>();
        Tween.PunchScale(o.Transform, new Vector3(1f, 1f, 0f), 1f, vibrato: 10, elasticity: 1f)
            .OnUpdate(() => seen.Add(o.Transform.LocalScale.X));
        Host.StepFrames(100, 0.01);
        // The scale starts at 2 and the punch adds at most 1 either way, so it must come near 3
        // and fall well below 2 without leaving 1 to 3.
        Assert.True(seen.Max() > 2.8f, $"peak {seen.Max()}");
        Assert.True(seen.Min() < 1.6f, $"trough {seen.Min()}");
        Assert.Equal(new Vector3(2f), o.Transform.LocalScale);
        Assert.All(seen, x => Assert.InRange(x, 1f, 3f));
    }

    [Fact]
    public void PunchWithoutElasticityNeverGoesBelowTheStart()
    {
        var o = new SceneObject("o");
        var seen = new List<float>();
        Tween.PunchScale(o.Transform, new Vector3(0.5f), 0.5f, vibrato: 10, elasticity: 0f)
            .OnUpdate(() => seen.Add(o.Transform.LocalScale.Y));
        Host.StepFrames(50, 0.01);
        // With no elasticity the swing goes only outwards from the starting scale of 1; the small
        // margin allows for float rounding.
        Assert.All(seen, y => Assert.True(y >= 1f - 1e-6f, $"{y}"));
        Assert.True(seen.Max() > 1.3f);
    }

    [Fact]
    public void IntValuesRoundHalfAwayFromZero()
    {
        var seen = new List<int>();
        Tween.Value(0, 4, 1f, seen.Add);
        Host.StepFrames(8, 0.125);
        // The eight steps give 0.5, 1, 1.5, 2, 2.5, 3, 3.5 and 4. Rounding half to even would turn
        // 0.5 into 0 and 2.5 into 2.
        Assert.Equal([1, 1, 2, 2, 3, 3, 4, 4], seen);
    }

    [Fact]
    public void OvershootingEaseOvershootsTheValue()
    {
        float max = 0f;
        // OutBack rises to about 1.1 before it settles, so the interpolation must not clamp
        // progress to 1.
        Tween.Value(0f, 1f, 1f, v => max = MathF.Max(max, v)).SetEase(Ease.OutBack);
        Frames(10);
        Assert.True(max > 1.05f, $"max {max}");
    }

    [Fact]
    public void CurveEaseIsStretchedOverTheRound()
    {
        float value = 0f;
        // Keys on 0..2: halfway through the tween reads the curve at 1.
        var curve = AnimationCurve.Polyline((0f, 0f), (1f, 0.2f), (2f, 1f));
        Tween.Value(0f, 10f, 1f, v => value = v).SetEase(curve);
        Frames(5);
        Assert.Equal(2f, value, 4);
        Frames(5);
        Assert.Equal(10f, value, 4);
    }

    [Fact]
    public void DefaultEaseIsTheHostsOutQuad()
    {
        // Made without the fixture's switch to linear, so it shows the ease a plain host starts
        // with.
        using var host = new GameHost();
        float value = 0f;
        var t = Tween.Value(0f, 1f, 1f, v => value = v);
        Assert.Equal(Ease.OutQuad, t.Ease);
        host.StepFrames(5, 0.1);
        // OutQuad at halfway is 1 - 0.5 * 0.5 = 0.75.
        Assert.Equal(0.75f, value, 4);
    }

    [Fact]
    public void TransformTweensLoopByEveryLoopType()
    {
        var spin = new SceneObject("spin").Transform;
        var bob = new SceneObject("bob").Transform;
        var grow = new SceneObject("grow").Transform;
        Tween.RotateBy(spin, new Vector3(0f, 90f, 0f), 1f).SetLoops(2, LoopType.Incremental);
        Tween.MoveX(bob, 4f, 1f).SetLoops(2, LoopType.Yoyo);
        Tween.Scale(grow, 2f, 1f).SetLoops(2, LoopType.Incremental);
        // At 1.5 s each tween is halfway through its second round. The incremental ones carry on
        // from the first round's end, 90 + 45 = 135 degrees and 2 + 0.5 = 2.5, while the yoyo is
        // on its way back from 4 to 0.
        Frames(15);
        AssertRotation(Rotations.Euler(0f, 135f, 0f), spin.LocalRotation);
        Assert.Equal(2f, bob.Position.X, 4);
        Assert.Equal(2.5f, grow.LocalScale.X, 4);
        Frames(5);
        AssertRotation(Rotations.Euler(0f, 180f, 0f), spin.LocalRotation);
        // An even number of yoyo rounds ends exactly at the start.
        Assert.Equal(0f, bob.Position.X);
        Assert.Equal(new Vector3(3f), grow.LocalScale);
    }
}
