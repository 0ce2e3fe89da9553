using System.Numerics;
using Engine;

namespace Zorbel.Content.Placeholders;

/// <summary>Keeps the camera at an offset from a target, easing towards it after the target moves.</summary>
public sealed class FollowCamera : Behaviour
{
    public Transform? Target { get; set; }

    public Vector3 Offset { get; set; } = new(4f, 2f, -20f);

    /// <summary>How quickly the camera catches up (per second).</summary>
    public float Sharpness { get; set; } = 4f;

    protected override void Start() => Snap();

    protected override void LateUpdate()
    {
        if (!Alive.Is(Target)) return;
        float k = 1f - MathF.Exp(-Sharpness * Host.Time.DeltaTime);
        Transform.Position = Vector3.Lerp(Transform.Position, Target!.Position + Offset, k);
    }

    public void Snap()
    {
        if (Alive.Is(Target)) Transform.Position = Target!.Position + Offset;
    }
}
