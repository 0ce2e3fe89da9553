using Engine;
using Zorbel.Content.Assets;
using Zorbel.Flight;

namespace Zorbel.Content.Builders;

/// <summary>
/// The rocket's template: a kinematic body and the rocket component with its tuning. Its ticks stay off
/// until the flight puts it in the air, so the freshly built rocket does not drift off in the hangar.
/// </summary>
public static class RocketTemplate
{
    public const string Name = "Rocket";

    /// <summary>Physics layer of the flying rocket's parts.</summary>
    public const int RocketLayer = 16;

    /// <summary>Physics layer of dropped stages, which never push the rocket they left.</summary>
    public const int DroppedLayer = 21;

    public static Template Build(RocketAssets content, GameAssets game) => new(Name, root =>
    {
        root.Layer = RocketLayer;
        root.AddComponent<Rigidbody>(b =>
        {
            b.IsKinematic = true;
            b.UseGravity = false;
        });
        root.AddComponent<Rocket>(r =>
        {
            r._rocketData = content.RocketData;
            r._astronautService = game.Astronauts;
            r._rotationConfig = content.Rotation;
            r._touchSystem = content.Touch;
            RocketTuning.Apply(r);
            r.Enabled = false;
        });
    });
}
