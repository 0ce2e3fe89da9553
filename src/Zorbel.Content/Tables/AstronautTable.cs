namespace Zorbel.Content.Tables;

/// <summary>content/astronauts.json: the roster in saved order and the bonus a five-star rating gives.</summary>
public sealed record AstronautTable(AstronautTable.Bonus BonusAtFiveStars, List<AstronautTable.Row> Astronauts)
{
    public const string FileName = "astronauts.json";

    public sealed record Bonus(float SpeedBoost, float FuelEfficiency, float HandlingBoost);

    public sealed record Row(string Id, string Name, int Price, int Speed, int FuelEfficiency, int Handling);
}
