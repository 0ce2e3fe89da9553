/*
 * Checks the movement rules and the vector helpers they rest on. A rule's Process takes the time
 * step, the movement input, a speed and the current position and returns the next position; a rule
 * may also create a state object that is passed back in on later calls. The tests feed tables of
 * inputs to these pure calculations and compare the results through Near. A speed of 100 is used
 * where only the target matters, as it is enough to reach it in one step.
 */
using System.Numerics;
using Engine;

namespace Vastel.Framework.Tests.Gameplay;

public sealed class MovementSystemTests : IDisposable
{
    private readonly GameHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Compares by distance, as results of float arithmetic may differ in the last digits. The
    /// message prints both vectors, which a bare true or false would hide.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// A step of 3 lands exactly on the target and 10 is cut to it. A step of -1 moves away from
    /// the target, and equal points give that point back instead of dividing by a zero distance.
    /// </summary>
    public static TheoryData<Vector3, Vector3, float, Vector3> Steps => new()
    {
        // current, target, step, result
        { Vector3.Zero, Vector3.Zero, 5f, Vector3.Zero },
        { Vector3.Zero, new Vector3(3, 0, 0), 1f, new Vector3(1, 0, 0) },
        { Vector3.Zero, new Vector3(3, 0, 0), 3f, new Vector3(3, 0, 0) },
        { Vector3.Zero, new Vector3(3, 0, 0), 10f, new Vector3(3, 0, 0) },
        { Vector3.Zero, new Vector3(3, 0, 0), -1f, new Vector3(-1, 0, 0) },
    };

    [Theory, MemberData(nameof(Steps))]
    public void MoveTowardsStopsAtTheTargetAndANegativeStepBacksAway(Vector3 current, Vector3 target, float step, Vector3 expected) =>
        Near(expected, VectorMotion.MoveTowards(current, target, step));

    /// <summary>
    /// The direction is normalised, so (0, 0, 4) counts as (0, 0, 1). Speed 2 over 0.25 moves 0.5,
    /// from z = 3 to 3.5. Zero movement leaves the position alone.
    /// </summary>
    public static TheoryData<Vector3, float, float, Vector3> Directions => new()
    {
        // movement, speed, dt, result from (1, 2, 3)
        { Vector3.Zero, 10f, 1f, new Vector3(1, 2, 3) },
        { new Vector3(0, 0, 4), 2f, 0.25f, new Vector3(1, 2, 3.5f) },
        // never past one unit along the direction in one step
        { new Vector3(0, 0, 4), 50f, 1f, new Vector3(1, 2, 4) },
    };

    [Theory, MemberData(nameof(Directions))]
    public void DirectionMovementFollowsTheUnitDirection(Vector3 movement, float speed, float dt, Vector3 expected)
    {
        var rule = Asset.Create<DirectionMovementSO>();
        Near(expected, rule.Process(dt, movement, speed, new Vector3(1, 2, 3)));
        // This rule remembers nothing between calls, so it hands out the shared empty state.
        Assert.Same(EmptyMovementState.Instance, rule.CreateState(Vector3.Zero));
    }

    /// <summary>
    /// Motion is a fraction of the box's size, which is 4 on both axes here: 0.25 moves the target
    /// by 1, from x = 0 to 1. Results outside the box are cut to its edge, as -3 would reach x =
    /// -12 but stops at -2. The z value passes through.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> Slides2D => new()
    {
        // position, movement, result (speed large enough to reach the target)
        { new Vector3(2, 1, 7), new Vector3(0.5f, 0, 0), new Vector3(2, 1, 7) },
        { new Vector3(0, 2, 7), new Vector3(0.25f, 0, 0), new Vector3(1, 2, 7) },
        { new Vector3(0, 2, 7), new Vector3(-3f, 0, 0), new Vector3(-2, 2, 7) },
        // positive vertical motion lowers the target
        { new Vector3(0, 2, 7), new Vector3(0, 0.25f, 0), new Vector3(0, 1, 7) },
        { new Vector3(0, 2, 7), new Vector3(0, -5f, 0), new Vector3(0, 4, 7) },
    };

    [Theory, MemberData(nameof(Slides2D))]
    public void Slide2DKeepsTargetsInsideItsBox(Vector3 position, Vector3 movement, Vector3 expected)
    {
        var rule = Asset.Create<Slide2DMovementSO>();
        rule._horizontal = new FloatRange(-2, 2);
        rule._vertical = new FloatRange(0, 4);
        Near(expected, rule.Process(1f, movement, 100f, position));
    }

    /// <summary>
    /// The constant curve switches easing off, so that tests of the target are not mixed with tests
    /// of the speed.
    /// </summary>
    private static SlideHorizontalMovementSO Slide()
    {
        var rule = Asset.Create<SlideHorizontalMovementSO>();
        rule._accelerationCurve = AnimationCurve.Constant(0f, 1f, 1f);
        return rule;
    }

    /// <summary>
    /// The state holds the slider as a fraction of the range from -5 to 5. Starting at x = 0 it is
    /// 0.5; motion 0.2 makes it 0.7, which is x = 2. Motion 0.9 would give 1.4 and is cut to 1, so
    /// x = 5. The y and z of the position are kept.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.2f, 2f)]
    [InlineData(0f, 0.9f, 5f)]
    [InlineData(0f, -2f, -5f)]
    [InlineData(-5f, 0.1f, -4f)]
    public void SlideHorizontalStateFollowsTheAccumulatedMotion(float startX, float motion, float targetX)
    {
        var rule = Slide();
        var state = (SlideHorizontalMovementSO.SlideHorizontalState)rule.CreateState(new Vector3(startX, 0, 0));
        Assert.Equal(VectorMotion.InverseLerp(-5, 5, startX), state.currentEval, 5);
        var p = rule.Process(1f, new Vector3(motion, 0, 0), 100f, new Vector3(startX, 3, 4), state);
        Near(new Vector3(targetX, 3, 4), p);
    }

    /// <summary>
    /// With the state, 0.5 + 0.1 = 0.6 gives x = 1 wherever the object is. Without it the fraction
    /// is read from x = 4, so 0.9 + 0.1 = 1 gives x = 5. A state of another kind is refused with an
    /// exception.
    /// </summary>
    [Fact]
    public void SlideHorizontalStateIgnoresWhereTheObjectIsWhileTheStatelessFormReadsIt()
    {
        var rule = Slide();
        var state = rule.CreateState(Vector3.Zero);
        // The object was pushed to x = 4, but the slider still remembers the middle.
        Near(new Vector3(1, 0, 0), rule.Process(1f, new Vector3(0.1f, 0, 0), 100f, new Vector3(4, 0, 0), state));
        Near(new Vector3(5, 0, 0), rule.Process(1f, new Vector3(0.1f, 0, 0), 100f, new Vector3(4, 0, 0)));
        Assert.Throws<ArgumentException>(() => rule.Process(1f, Vector3.Zero, 1f, Vector3.Zero, EmptyMovementState.Instance));
    }

    /// <summary>
    /// The target fraction 0.5 is x = 0. The full step is 2 * 0.1 = 0.2; at distance 0.5 the linear
    /// curve halves it to 0.1, so x goes from -0.5 to -0.4. From -4 the whole 0.2 is used.
    /// </summary>
    [Fact]
    public void SlideHorizontalEasesInNearItsTargetByTheCurve()
    {
        var rule = Slide();
        rule._accelerationCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        // 0.5 from the target: the curve gives half speed.
        var p = rule.ProcessMovement(0.1f, Vector3.Zero, 2f, new Vector3(-0.5f, 0, 0), 0.5f);
        Near(new Vector3(-0.4f, 0, 0), p);
        // Far away the distance counts as 1: full speed.
        p = rule.ProcessMovement(0.1f, Vector3.Zero, 2f, new Vector3(-4f, 0, 0), 0.5f);
        Near(new Vector3(-3.8f, 0, 0), p);
    }

    /// <summary>
    /// Halfway between two vectors of length 2 at a right angle the length stays 2, so both parts
    /// are the square root of 2; a straight blend would give (1, 1, 0). Towards zero there is no
    /// angle to turn through and only the length shrinks. A factor of 3 is cut to 1.
    /// </summary>
    [Fact]
    public void SlerpTurnsAlongTheArcAndShrinksTowardsZero()
    {
        Near(new Vector3(0, 0, 2), VectorMotion.Slerp(new Vector3(0, 0, 4), Vector3.Zero, 0.5f));
        var half = VectorMotion.Slerp(new Vector3(2, 0, 0), new Vector3(0, 2, 0), 0.5f);
        Near(new Vector3(MathF.Sqrt(2), MathF.Sqrt(2), 0), half);
        Near(new Vector3(0, 2, 0), VectorMotion.Slerp(new Vector3(2, 0, 0), new Vector3(0, 2, 0), 3f));
    }
}
