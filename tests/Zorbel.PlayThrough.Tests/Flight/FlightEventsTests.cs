using System.Numerics;
using Zorbel.Flight;
using Zorbel.Flight.Rules;
using Zorbel.Flow;
using Zorbel.Sdk.GameEvents;

namespace Zorbel.PlayThrough.Tests.Flight;

/// <summary>
/// The flight's own analytics as the game-analytics back-end writes them after the translator has named
/// the values: one FLIGHT_END per settled flight with its level, distance, cash and result, and a BOOST
/// for each stage drop and each boost row flown through.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class FlightEventsTests
{
    private static string[] Design(GameSession game, string name)
    {
        var path = Path.Combine(game.DataFolder, GameEventsSdk.FileName);
        return File.Exists(path)
            ? File.ReadAllLines(path).Where(l => l.Contains("\"kind\":\"design\"") && l.Contains($"\"name\":\"{name}\"")).ToArray()
            : [];
    }

    private static string End(FlightOutcome o, string result) =>
        $$$"""{"kind":"design","name":"FLIGHT_END","params":{"level":{{{o.Level}}},"distance":{{{o.Distance}}},"cash":{{{o.Cash}}},"result":"{{{result}}}"}}""";

    [Fact]
    public void Each_settled_flight_reports_its_end_once_with_the_level_distance_cash_and_result()
    {
        using var game = GameSession.Fresh();
        var failed = AnalyticsPlayThroughTests.FlyOnce(game, burnSeconds: 0.4f, thrust: 10f);
        // The wreck falls on behind the result: nothing more is reported for it.
        game.Step(200);
        Assert.False(failed.Landed);
        Assert.Equal([End(failed, failed.Cause)], Design(game, "FLIGHT_END"));

        game.Host.Scenes.Load(SceneNames.Hangar);
        game.Step(3);
        var landed = AnalyticsPlayThroughTests.FlyOnce(game, burnSeconds: 8f, thrust: 14f);
        game.Step(200);
        Assert.True(landed.Landed);
        Assert.True(landed.Distance > 0 && landed.Cash > 0, landed.ToString());
        Assert.Equal([End(failed, failed.Cause), End(landed, "landed")], Design(game, "FLIGHT_END"));
    }

    [Fact]
    public void A_stage_drop_and_a_boost_row_flown_through_each_report_a_boost_of_their_kind()
    {
        using var game = GameSession.Fresh();
        TestRocket.Build(game.Host, burnSeconds: 1.5f, thrust: 12f, stages: 2);
        game.Host.Scenes.Load(SceneNames.Flight);
        game.Step(2);
        var flow = game.FindComponent<FlightFlow>()!;
        game.Until(() => flow.Flying, 6, "lift-off");
        var rocket = game.FindComponent<Rocket>()!;
        int drops = 0;
        rocket._onStageDecouple.AddListener(() => drops++);
        game.Backend.PointerHeld = true;
        game.Until(() => drops == 1 || flow.Over, 10, "the first stage drop");
        Assert.Equal(1, drops);
        Assert.Equal(["""{"kind":"design","name":"BOOST","params":{"level":1,"kind":"stage"}}"""], Design(game, "BOOST"));

        // A boost row laid across the rocket's way: it flies through every ring of it.
        var row = game.FindComponents<BoostSequence>(true).First();
        var ahead = rocket.Transform.Position;
        var forward = Vector3.Normalize(rocket.Transform.Forward);
        for (int i = 0; i < row._boostSequence.Length; i++)
            row._boostSequence[i].Transform.Position = ahead + forward * (3f + 1.5f * i);
        game.Until(() => row._collected == row._boostSequence.Length || flow.Over, 5, "the boost row");
        game.Backend.PointerHeld = false;
        Assert.Equal(row._boostSequence.Length, row._collected);
        Assert.Equal(
            ["""{"kind":"design","name":"BOOST","params":{"level":1,"kind":"stage"}}""", """{"kind":"design","name":"BOOST","params":{"level":1,"kind":"ring"}}"""],
            Design(game, "BOOST"));
    }
}
