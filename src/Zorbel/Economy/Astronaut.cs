using Engine;

namespace Zorbel.Economy;

/// <summary>One astronaut's figure in the scene, with the animator that plays its moves.</summary>
public class Astronaut : Behaviour, IAstronautDataHandler
{
    /// <summary>The state in which the figure climbs into the seat.</summary>
    public const string AnimationMove = "Astronaut Move";

    public AstronautDataSO? _astronautData;
    public Animator? _animator;

    public AstronautDataSO? AstronautData
    {
        get => _astronautData;
        set => _astronautData = value;
    }

    public Animator? Animator => _animator;
}
