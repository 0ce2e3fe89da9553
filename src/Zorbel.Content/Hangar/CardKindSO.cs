using Zorbel;

namespace Zorbel.Content.Hangar;

/// <summary>A kind for a card whose flight system is not made yet: its parts fly without an effect.</summary>
public sealed class CardKindSO : PartSystemSO
{
    public override IPartSystem GetPartSystem(Part part) => new Idle();

    private sealed class Idle : IPartSystem
    {
        public float EffectPower => 0f;

        public PartSystemResultData Process(float deltaTime) => default;
    }
}
