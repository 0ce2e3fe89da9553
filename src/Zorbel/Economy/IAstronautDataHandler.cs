namespace Zorbel.Economy;

/// <summary>Something in the hangar that stands for one astronaut.</summary>
public interface IAstronautDataHandler
{
    AstronautDataSO? AstronautData { get; set; }
}
