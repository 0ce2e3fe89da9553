using Engine;

namespace Zorbel.Content.Tables;

/// <summary>content/astronauts.json: the roster in saved order and the bonus a five-star rating gives.</summary>
public sealed record AstronautTable(AstronautTable.Bonus BonusAtFiveStars, [InRange(1, 31)] List<AstronautTable.Row> Astronauts) : ICheckedTable
{
    public const string FileName = "astronauts.json";

    /// <summary>Each astronaut's id names its asset, so it is given once.</summary>
    public void Check(string file)
    {
        var ids = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < Astronauts.Count; i++)
        {
            var id = Astronauts[i].Id;
            if (string.IsNullOrWhiteSpace(id)) throw new ContentException(file, $"$.astronauts[{i}].id", "is empty");
            if (!ids.Add(id)) throw new ContentException(file, $"$.astronauts[{i}].id", $"\"{id}\" is used twice");
            try
            {
                Color.FromHex(Astronauts[i].Suit);
            }
            catch (FormatException)
            {
                throw new ContentException(file, $"$.astronauts[{i}].suit", "is not a colour (#RRGGBB)");
            }
        }
    }

    /// <summary>A fuel saving of 1 or more would burn nothing, so it stays below.</summary>
    public sealed record Bonus([InRange(0, 5)] float SpeedBoost, [InRange(0, 0.9)] float FuelEfficiency, [InRange(0, 5)] float HandlingBoost);

    public sealed record Row(
        string Id,
        string Name,
        [InRange(0, 10_000_000)] int Price,
        [InRange(0, 5)] int Speed,
        [InRange(0, 5)] int FuelEfficiency,
        [InRange(0, 5)] int Handling,
        string Suit = "#F4F6FA");
}
