using System.Numerics;

namespace Engine;

public abstract partial class Tween
{
    /// <summary>Moves the world position to <paramref name="to"/>.</summary>
    public static Tween Move(Transform transform, Vector3 to, float duration) =>
        new VectorTween(Checked(transform), TransformProperty.Position, to, duration);

    /// <summary>Moves the world x only; other tweens may drive the other axes at the same time.</summary>
    public static Tween MoveX(Transform transform, float to, float duration) => MoveAxis(transform, TransformProperty.Position, 0, to, duration);

    /// <summary>Moves the world y only.</summary>
    public static Tween MoveY(Transform transform, float to, float duration) => MoveAxis(transform, TransformProperty.Position, 1, to, duration);

    /// <summary>Moves the world z only.</summary>
    public static Tween MoveZ(Transform transform, float to, float duration) => MoveAxis(transform, TransformProperty.Position, 2, to, duration);

    /// <summary>Moves the local position to <paramref name="to"/>.</summary>
    public static Tween MoveLocal(Transform transform, Vector3 to, float duration) =>
        new VectorTween(Checked(transform), TransformProperty.LocalPosition, to, duration);

    /// <summary>Moves the local x only.</summary>
    public static Tween MoveLocalX(Transform transform, float to, float duration) => MoveAxis(transform, TransformProperty.LocalPosition, 0, to, duration);

    /// <summary>Moves the local y only.</summary>
    public static Tween MoveLocalY(Transform transform, float to, float duration) => MoveAxis(transform, TransformProperty.LocalPosition, 1, to, duration);

    /// <summary>Moves the local z only.</summary>
    public static Tween MoveLocalZ(Transform transform, float to, float duration) => MoveAxis(transform, TransformProperty.LocalPosition, 2, to, duration);

    /// <summary>Turns the world rotation to <paramref name="to"/> along the shortest arc.</summary>
    public static Tween Rotate(Transform transform, Quaternion to, float duration) =>
        new RotateTween(Checked(transform), to, local: false, duration);

    /// <summary>Turns the world rotation to the one with these Euler angles (degrees), along the shortest arc.</summary>
    public static Tween Rotate(Transform transform, Vector3 eulerDegrees, float duration) =>
        Rotate(transform, Rotations.Euler(eulerDegrees), duration);

    /// <summary>Turns the local rotation to <paramref name="to"/> along the shortest arc.</summary>
    public static Tween RotateLocal(Transform transform, Quaternion to, float duration) =>
        new RotateTween(Checked(transform), to, local: true, duration);

    /// <summary>Turns the local rotation to the one with these Euler angles (degrees), along the shortest arc.</summary>
    public static Tween RotateLocal(Transform transform, Vector3 eulerDegrees, float duration) =>
        RotateLocal(transform, Rotations.Euler(eulerDegrees), duration);

    /// <summary>Turns by Euler angles (degrees) about the local axes; a turn of 360° plays out in full.</summary>
    public static Tween RotateBy(Transform transform, Vector3 eulerDegrees, float duration) =>
        new RotateTween(Checked(transform), eulerDegrees, duration);

    /// <summary>Scales the local scale to <paramref name="to"/>.</summary>
    public static Tween Scale(Transform transform, Vector3 to, float duration) =>
        new VectorTween(Checked(transform), TransformProperty.LocalScale, to, duration);

    /// <summary>Scales the local scale to <paramref name="to"/> on every axis.</summary>
    public static Tween Scale(Transform transform, float to, float duration) => Scale(transform, new Vector3(to), duration);

    /// <summary>
    /// Punches the local scale by <paramref name="punch"/> and springs back to the start:
    /// <paramref name="vibrato"/> swings per second, <paramref name="elasticity"/> (0..1) how far past the start
    /// they go. Linear by default; it ends on the start scale.
    /// </summary>
    public static Tween PunchScale(Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        new PunchScaleTween(Checked(transform), punch, duration, vibrato, elasticity);

    /// <summary>Hands values from <paramref name="from"/> to <paramref name="to"/> to <paramref name="setter"/>.</summary>
    public static Tween Value(float from, float to, float duration, Action<float> setter) =>
        new ValueTween<float>(from, to, duration, setter, null, TweenMath.Float);

    /// <summary>Hands vectors from <paramref name="from"/> to <paramref name="to"/> to <paramref name="setter"/>.</summary>
    public static Tween Value(Vector3 from, Vector3 to, float duration, Action<Vector3> setter) =>
        new ValueTween<Vector3>(from, to, duration, setter, null, TweenMath.Vector);

    /// <summary>Hands colours (alpha included) from <paramref name="from"/> to <paramref name="to"/> to <paramref name="setter"/>.</summary>
    public static Tween Value(Color from, Color to, float duration, Action<Color> setter) =>
        new ValueTween<Color>(from, to, duration, setter, null, TweenMath.Colour);

    /// <summary>Whole numbers, rounded half away from zero.</summary>
    public static Tween Value(int from, int to, float duration, Action<int> setter) =>
        new ValueTween<int>(from, to, duration, setter, null, TweenMath.Int);

    /// <summary>Like <see cref="Value(float, float, float, Action{float})"/>, starting from what <paramref name="getter"/> gives when the tween first plays.</summary>
    public static Tween To(Func<float> getter, Action<float> setter, float to, float duration) =>
        new ValueTween<float>(default, to, duration, setter, Checked(getter), TweenMath.Float);

    /// <summary>Vectors from what <paramref name="getter"/> gives when the tween first plays to <paramref name="to"/>.</summary>
    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 to, float duration) =>
        new ValueTween<Vector3>(default, to, duration, setter, Checked(getter), TweenMath.Vector);

    /// <summary>Colours from what <paramref name="getter"/> gives when the tween first plays to <paramref name="to"/>.</summary>
    public static Tween To(Func<Color> getter, Action<Color> setter, Color to, float duration) =>
        new ValueTween<Color>(default, to, duration, setter, Checked(getter), TweenMath.Colour);

    /// <summary>Calls <paramref name="callback"/> after <paramref name="delay"/> seconds, of real time when <paramref name="ignoreTimeScale"/>.</summary>
    public static Tween DelayedCall(float delay, Action callback, bool ignoreTimeScale = false)
    {
        var t = new DelayedCallTween(delay, callback);
        if (ignoreTimeScale) t.UpdateKind = TweenUpdate.Unscaled;
        return t;
    }

    /// <summary>Kills the current host's tweens on <paramref name="target"/>; returns how many.</summary>
    public static int Kill(object target, bool complete = false) => GameHost.RequireCurrent().Tweens.Kill(target, complete);

    /// <summary>Completes the current host's tweens on <paramref name="target"/>; returns how many.</summary>
    public static int Complete(object target) => GameHost.RequireCurrent().Tweens.Complete(target);

    /// <summary>Kills all of the current host's tweens; returns how many.</summary>
    public static int KillAll(bool complete = false) => GameHost.RequireCurrent().Tweens.KillAll(complete);

    /// <summary>Whether the current host has an active tween on <paramref name="target"/>.</summary>
    public static bool IsTweening(object target) => GameHost.RequireCurrent().Tweens.IsTweening(target);

    private static Tween MoveAxis(Transform transform, TransformProperty property, int axis, float to, float duration)
    {
        var v = Vector3.Zero;
        v[axis] = to;
        return new VectorTween(Checked(transform), property, v, duration, 1 << axis);
    }

    private static T Checked<T>(T value) where T : class
    {
        ArgumentNullException.ThrowIfNull(value);
        return value;
    }
}
