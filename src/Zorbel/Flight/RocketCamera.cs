using System.Numerics;
using Engine;

namespace Zorbel.Flight;

/// <summary>Watches the rocket from its side, a little ahead of it, easing after it as it climbs and dives.</summary>
public sealed class RocketCamera : Behaviour
{
    public Transform? Target { get; set; }

    public Vector3 Offset { get; set; } = new(26f, 5f, 4f);

    /// <summary>How far ahead along the course the camera looks.</summary>
    public float LookAhead { get; set; } = 6f;

    public float Sharpness { get; set; } = 5f;

    /// <summary>The lowest the camera goes, whatever it follows (a wreck falls through the ground; the view stays above it).</summary>
    public float Floor { get; set; } = float.NegativeInfinity;

    private Vector3 _focus;

    protected override void Start() => Snap();

    protected override void LateUpdate()
    {
        if (!Alive.Is(Target)) return;
        float k = 1f - MathF.Exp(-Sharpness * Host.Time.UnscaledDeltaTime);
        var focus = Target!.Position + new Vector3(0f, 0f, LookAhead);
        _focus = Vector3.Lerp(_focus, focus, k);
        Place();
    }

    private void Place()
    {
        var at = _focus + Offset;
        Transform.Position = at with { Y = MathF.Max(at.Y, Floor) };
        Transform.Rotation = Rotations.LookRotation(_focus - Transform.Position, Vector3.UnitY);
    }

    public void Snap()
    {
        if (!Alive.Is(Target)) return;
        _focus = Target!.Position + new Vector3(0f, 0f, LookAhead);
        Place();
    }
}
