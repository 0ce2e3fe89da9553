using Engine;

namespace Zorbel.Economy;

/// <summary>The bonuses a full five-star rating gives: extra speed, the share of fuel saved, extra handling.</summary>
public class RocketModifierSO : Asset
{
    public float speedBoost;
    public float fuelEfficiency;
    public float handlingBoost;
}
