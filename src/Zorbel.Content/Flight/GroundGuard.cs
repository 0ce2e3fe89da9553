/*
 * After each frame's updates, compares the height of the enabled rocket's parts with the ground
 * and fails the stage at the first low one.
 */
using Engine;

namespace Zorbel.Content.Flight;

/// <summary>Ends a flight whose rocket, still steering, touches the ground.</summary>
public sealed class GroundGuard : Behaviour
{
    public Rocket? Rocket { get; set; }

    public float GroundHeight { get; set; }

    private readonly List<Part> _parts = new();

    protected override void LateUpdate()
    {
        if (Rocket == null || !Rocket.Enabled) return;
        _parts.Clear();
        Rocket.SceneObject.GetComponentsInChildren(_parts);
        // With the ground at 0, a part positioned at 0.39 counts as touching.
        foreach (var part in _parts)
            if (part.Transform.Position.Y < GroundHeight + 0.4f)
            {
                Rocket.FailStage();
                return;
            }
    }
}
