/*
 * Checks how distance flown is reported, stored, marked on the course and turned into coins. Scene
 * objects and the code under test meet through shared transform assets: a tracker publishes its
 * object's transform into an asset, and the component under test reads it there. xUnit builds a
 * new instance per case, so host, assets and report list start fresh, and Dispose ends the host.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Vastel.Framework;
using Zorbel.Flight;

namespace Zorbel.Tests.Flight;

public sealed class DistanceTests : IDisposable
{
    private readonly GameHost _host = new();
    private readonly TransformDataSO _rocketData = Asset.Create<TransformDataSO>("Rocket");
    private readonly TransformDataSO _startData = Asset.Create<TransformDataSO>("Start");
    private readonly TransformDataSO _endData = Asset.Create<TransformDataSO>("End");
    private readonly List<int> _reports = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The position is set before the tracker is attached, so the transform is already in place
    /// when the asset receives it.
    /// </summary>
    private static SceneObject Point(string name, Vector3 at, TransformDataSO data)
    {
        var go = new SceneObject(name);
        go.Transform.Position = at;
        go.AddComponent<TransformTracker>(t => t._transformData = data);
        return go;
    }

    /// <summary>
    /// With the start at the origin, z is the distance. 12.9 reports 12, 12.99 still truncates to
    /// 12, 13.0 reports 13, 5 and 13.5 bring no higher whole number, and 20.2 reports 20.
    /// </summary>
    [Fact]
    public void ReportsTruncatedDistancesOnlyWhenTheyGrow()
    {
        var rocket = Point("Rocket", Vector3.Zero, _rocketData);
        Point("Start", Vector3.Zero, _startData);
        new SceneObject("Tracker").AddComponent<DistanceTracker>(t =>
        {
            t._target = _rocketData;
            t._startPoint = _startData;
            t._onMaxDistanceChanges.AddPersistentListener(_reports.Add);
        });
        foreach (float z in new[] { 12.9f, 12.99f, 13.0f, 5f, 13.5f, 20.2f })
        {
            rocket.Transform.Position = new Vector3(0, 0, z);
            _host.StepFrames(1);
        }
        Assert.Equal([12, 13, 20], _reports);
    }

    /// <summary>
    /// 39 and 40 do not beat the stored 40. 41 does, and fires the event; 45 raises the stored
    /// value again but stays silent, because the event fires once per marker.
    /// </summary>
    [Fact]
    public void TheBestDistanceIsStoredUnderItsKeyAndTheRecordIsAnnouncedOnce()
    {
        var service = Asset.Create<DistanceServiceSO>();
        Assert.Equal(0, service.Distance);
        service.Distance = 40;
        Assert.Equal(40, _host.Preferences.GetInt("_BEST_DISTANCE_"));
        int records = 0;
        var marker = new SceneObject("Best").AddComponent<DistanceHiScore>(h =>
        {
            h._distanceService = service;
            h._onAchieveHiScore.AddPersistentListener(() => records++);
        });
        foreach (int d in new[] { 39, 40 }) marker.SetDistanceValue(d);
        Assert.Equal((40, 0), (service.Distance, records));
        marker.SetDistanceValue(41);
        Assert.Equal((41, 1), (service.Distance, records));
        marker.SetDistanceValue(45);
        Assert.Equal((45, 1), (service.Distance, records));
    }

    [Theory]
    [InlineData(0f, 40, 40f)]
    [InlineData(10f, 40, 40f)]
    [InlineData(50f, 40, 50f)] // a record behind the start: the marker stays where it was
    public void TheMarkerStandsAtTheBestDistanceAlongTheCourse(float startZ, int best, float expectedZ)
    {
        var service = Asset.Create<DistanceServiceSO>();
        service.Distance = best;
        Point("Rocket", new Vector3(0, 0, startZ), _rocketData);
        Point("End", new Vector3(0, 0, 500), _endData);
        var label = new SceneObject("Label").AddComponent<Text>();
        var holder = new SceneObject("Best");
        // The holder stays inactive until both components are wired, so activation finds the
        // service, the targets and the text view in place.
        holder.SetActive(false);
        holder.Transform.Position = new Vector3(0, 0, 50);
        var view = holder.AddComponent<IntTextView>(v => { v._text = label; v._suffix = " m"; });
        holder.AddComponent<DistanceHiScore>(h =>
        {
            h._distanceService = service;
            h._target = _rocketData;
            h._endPoint = _endData;
            h._textView = view;
        });
        holder.SetActive(true);
        Assert.Equal(expectedZ, holder.Transform.Position.Z, 3);
        Assert.Equal($"{best} m", label.Content);
    }

    /// <summary>
    /// Each product ending in .5 goes to the even neighbour: 7.5 gives 8, 2.5 gives 2, 3.5 gives 4.
    /// The purse starts at 100 and ends at the cash alone, so the command overwrites the coins and
    /// does not add to them.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 3, 8)]
    [InlineData(2.5f, 1, 2)]
    [InlineData(1f, 17, 17)]
    [InlineData(0.5f, 5, 2)]
    [InlineData(0.5f, 7, 4)]
    public void DistanceCashRoundsHalvesToEven(float factor, int distance, int cash)
    {
        var coins = Asset.Create<CoinServiceSO>();
        coins.Coins = 100;
        var command = Asset.Create<SetDistanceCashCommandSO>();
        command._factor = factor;
        command._coinServiceSO = coins;
        command.Execute(distance);
        Assert.Equal(cash, coins.Coins);
    }
}
