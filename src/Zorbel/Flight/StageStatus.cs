namespace Zorbel.Flight;

/// <summary>Whether a stage can fly, checked before it becomes current.</summary>
public enum StageStatus
{
    OK = 0,
    INVALID = 2,
    NO_FUEL = 4,
    NO_POWER = 8,
}
