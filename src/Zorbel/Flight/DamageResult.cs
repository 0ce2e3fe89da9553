namespace Zorbel.Flight;

/// <summary>What is left of a part or stage after a hit.</summary>
public struct DamageResult
{
    public float remaining;

    public DamageResult(float remaining) => this.remaining = remaining;
}
