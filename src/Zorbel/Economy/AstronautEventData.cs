namespace Zorbel.Economy;

/// <summary>The astronaut a purchase, a selection or an announcement is about.</summary>
public readonly record struct AstronautEventData(AstronautDataSO astronautData);
