namespace Zorbel.Parts;

/// <summary>One engine in flight: its thrust, the same every frame.</summary>
public sealed class PowerSystem : IPartSystem
{
    public PowerSystem(float speed) => Speed = speed;

    public float Speed { get; }

    public float EffectPower => Speed;

    public PartSystemResultData Process(float deltaTime) => new() { power = Speed };
}
