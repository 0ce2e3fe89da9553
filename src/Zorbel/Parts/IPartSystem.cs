namespace Zorbel.Parts;

/// <summary>The per-part simulation object of a part's flight system.</summary>
public interface IPartSystem
{
    float EffectPower { get; }

    PartSystemResultData Process(float deltaTime);
}
