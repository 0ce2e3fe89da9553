namespace Zorbel.Flight;

/// <summary>
/// A stage's thrust, fuel left and extra cool time after one processing step. Fuel counts rows:
/// 2.4 is two full rows waiting plus 40 % of the burning one.
/// </summary>
public struct RocketStageProcessState
{
    public static readonly RocketStageProcessState OutOfFuel = new(0f, 0f, RocketStageStatus.OUT_OF_FUEL, 0f);
    public static readonly RocketStageProcessState OutOfPower = new(0f, 0f, RocketStageStatus.OUT_OF_POWER, 0f);

    public float power;
    public float fuel;
    public float extraCooltime;
    public RocketStageStatus state;

    public RocketStageProcessState(float power, float fuel, RocketStageStatus state, float extraCooltime)
    {
        this.power = power;
        this.fuel = fuel;
        this.state = state;
        this.extraCooltime = extraCooltime;
    }

    public override readonly string ToString() => $"{state} power {power} fuel {fuel} cool {extraCooltime}";
}
