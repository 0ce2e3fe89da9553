namespace Zorbel.Flight;

/// <summary>How a stage came out of one processing step; stages report only OK and OUT_OF_FUEL.</summary>
public enum RocketStageStatus
{
    FAIL = 0,
    OK = 1,
    OUT_OF_FUEL = 2,
    OUT_OF_POWER = 3,
}
