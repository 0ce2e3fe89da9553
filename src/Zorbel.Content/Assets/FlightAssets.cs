using Engine;
using Vastel.Framework;
using Zorbel.Content.Tables;
using Zorbel.Economy;
using Zorbel.Flight;
using Zorbel.Parts;

namespace Zorbel.Content.Assets;

/// <summary>
/// The assets every flight shares: the course table, the shared transforms (rocket, start, end), the
/// best distance, the flight's coin counters and the distance-to-cash command. Made once per host.
/// </summary>
public sealed class FlightAssets
{
    public LevelTable Levels { get; }
    public TransformDataSO RocketTransform { get; }
    /// <summary>The rocket of this flight, for the heat display.</summary>
    public RocketDataSO RocketData { get; }
    public TransformDataSO StartPoint { get; }
    public TransformDataSO EndPoint { get; }
    public DistanceServiceSO BestDistance { get; }
    /// <summary>The flight's distance cash, set (not added) as the distance grows.</summary>
    public CoinServiceSO DistanceCash { get; }
    /// <summary>Cash from near misses, added one reward at a time.</summary>
    public CoinServiceSO BonusCash { get; }
    public SetDistanceCashCommandSO SetDistanceCash { get; }
    public AddCoinsCommandSO AddBonusCash { get; }
    /// <summary>Sums the flight's counters (doubled while double income runs) and pays the total in.</summary>
    public SumCashCommandSO PayFlightCash { get; }
    /// <summary>Raised with a shield's system when a hit wears it through.</summary>
    public PartSystemEventSO ShieldBroken { get; }

    private FlightAssets(GameHost host)
    {
        Levels = ContentFiles.Read<LevelTable>(LevelTable.FileName);
        if (Levels.Levels.Count == 0) throw new ContentException(LevelTable.FileName, "$.levels", "names no course");
        for (int i = 0; i < Levels.Levels.Count; i++)
            if (Levels.Levels[i].Length < 50f)
                throw new ContentException(LevelTable.FileName, $"$.levels[{i}].length", "is shorter than 50 m");
        var store = host.Assets;
        RocketTransform = store.Add(new TransformDataSO { Name = "RocketTransform" });
        RocketData = store.Add(new RocketDataSO { Name = "FlightRocket" });
        StartPoint = store.Add(new TransformDataSO { Name = "CourseStart" });
        EndPoint = store.Add(new TransformDataSO { Name = "CourseEnd" });
        BestDistance = store.Add(new DistanceServiceSO { Name = "BestDistance" });
        DistanceCash = store.Add(new CoinServiceSO { Name = "DistanceCash" });
        BonusCash = store.Add(new CoinServiceSO { Name = "BonusCash" });
        SetDistanceCash = store.Add(new SetDistanceCashCommandSO { Name = "SetDistanceCash", _factor = Levels.CashPerMetre, _coinServiceSO = DistanceCash });
        AddBonusCash = store.Add(new AddCoinsCommandSO { Name = "AddBonusCash", coinService = BonusCash });
        ShieldBroken = store.Add(new PartSystemEventSO { Name = "ShieldBroken" });
        var ads = AdsAssets.Of(host);
        ads.AddCashCounter(DistanceCash);
        ads.AddCashCounter(BonusCash);
        PayFlightCash = ads.SumCash;
    }

    /// <summary>The flight assets of <paramref name="host"/>, made (and loaded) on first use.</summary>
    public static FlightAssets Of(GameHost host)
    {
        bool made = false;
        var assets = host.Services.GetOrAdd(() =>
        {
            made = true;
            return new FlightAssets(host);
        });
        if (made)
            using (host.MakeCurrent()) host.Assets.Load();
        return assets;
    }
}
