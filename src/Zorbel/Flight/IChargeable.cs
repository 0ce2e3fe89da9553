namespace Zorbel.Flight;

/// <summary>Something a pick-up can top up.</summary>
public interface IChargeable
{
    void Charge(float charge);
}
