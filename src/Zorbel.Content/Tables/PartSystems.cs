
/*
 * Picks the system class that fits a card's part type and fills it with the flight numbers of the
 * card's row.
 */
using Zorbel.Parts;

namespace Zorbel.Content.Tables;

/// <summary>The flight system asset of a catalogue card, holding the card's numbers; one asset per card.</summary>
public static class PartSystems
{
    /// <summary>
    /// Makes a new asset at each call. The row must already hold the numbers of its type, since
    /// .Value throws InvalidOperationException on a missing one; a type without a case here gives
    /// null.
    /// </summary>
    public static PartSystemSO? For(PartRow row)
    {
        string name = "System_" + row.Id;
        return row.Type switch
        {
            Part.PartType.Fuel => new FuelSystemSO { Name = name, _flyTime = row.BurnTime!.Value },
            Part.PartType.Power => new PowerSystemSO { Name = name, _speed = row.Thrust!.Value },
            Part.PartType.Joint => new MultiplierSystemSO { Name = name, _multiplier = row.Multiplier!.Value },
            Part.PartType.Cooling => new CoolingSystemSO { Name = name, _extraCooltime = row.ExtraCoolTime!.Value },
            Part.PartType.Shield => new ShieldPartSystemSO { Name = name, _shield = row.Shield!.Value },
            Part.PartType.Turret => new TurretSystem { Name = name, _shootPerSecond = row.FireRate!.Value, _range = row.Range!.Value },
            _ => null,
        };
    }
}
