namespace Zorbel.Parts;

/// <summary>One joint in flight: a thrust multiplier, nothing per frame.</summary>
public sealed class MultiplierSystem : IPartSystem
{
    public MultiplierSystem(float multiplier) => EffectPower = multiplier;

    public float EffectPower { get; }

    public PartSystemResultData Process(float deltaTime) => default;
}
