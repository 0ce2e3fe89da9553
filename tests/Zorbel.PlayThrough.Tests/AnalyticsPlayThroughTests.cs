/*
 * Plays one failed and one landed flight in the same session, then reads the files that the
 * analytics back-ends wrote in the game's data folder. FlyOnce takes a flight from loading the
 * scene to its outcome, and Lines gives a back-end's file as text. The expected lines are exact
 * JSON in file order, so both flights must run before any file is read, the failed one first.
 */
using Zorbel.Flight.Rules;
using Zorbel.Flow;
using Zorbel.PlayThrough.Tests.Flight;
using Zorbel.Sdk.AppAnalytics;
using Zorbel.Sdk.AppEvents;
using Zorbel.Sdk.GameEvents;
using Zorbel.Sdk.InstallAnalytics;

namespace Zorbel.PlayThrough.Tests;

[Collection(GameCollection.Name)]
public sealed class AnalyticsPlayThroughTests
{
    /// <summary>
    /// Holds the pointer from lift-off until an outcome exists, so burn time and thrust alone
    /// decide between a landing and a failure. The rocket is built before the scene loads, and the
    /// pointer is released at the end because the backend keeps its state for the next flight in
    /// the same session.
    /// </summary>
    internal static FlightOutcome FlyOnce(GameSession game, float burnSeconds, float thrust)
    {
        TestRocket.Build(game.Host, burnSeconds, thrust);
        game.Host.Scenes.Load(SceneNames.Flight);
        game.Step(2);
        var flow = game.FindComponent<FlightFlow>()!;
        game.Until(() => flow.Flying, 6, "lift-off");
        game.Backend.PointerHeld = true;
        game.Until(() => flow.Outcome != null, 30, "the end of the flight");
        game.Backend.PointerHeld = false;
        return flow.Outcome!;
    }

    /// <summary>
    /// A file that does not exist reads as no lines, so a silent back-end fails on the expected
    /// content and not with a file exception.
    /// </summary>
    private static string[] Lines(GameSession game, string file)
    {
        var path = Path.Combine(game.DataFolder, file);
        return File.Exists(path) ? File.ReadAllLines(path) : [];
    }

    [Fact]
    public void A_failed_and_a_landed_flight_reach_every_back_end_with_the_level_events()
    {
        using var game = GameSession.Fresh();
        var failed = FlyOnce(game, burnSeconds: 0.4f, thrust: 10f);
        Assert.False(failed.Landed);
        game.Host.Scenes.Load(SceneNames.Hangar);
        game.Step(3);
        // The landing comes second so that its events carry the earlier failure: attempts goes 0
        // at the first start, 1 at the fail, 1 at the second start, and stays 1 on completion.
        var landed = FlyOnce(game, burnSeconds: 8f, thrust: 14f);
        Assert.True(landed.Landed);
        game.Step(3);

        string[] Level(string file, string kind) => Lines(game, file).Where(l => l.Contains("\"kind\":\"" + kind + "\"") && l.Contains("LEVEL_")).ToArray();
        Assert.Equal(new[]
        {
            """{"kind":"design","name":"LEVEL_START","params":{"level":1,"attempts":0}}""",
            """{"kind":"design","name":"LEVEL_FAIL","params":{"level":1,"attempts":1,"failCause":"out_of_fuel"}}""",
            """{"kind":"design","name":"LEVEL_START","params":{"level":1,"attempts":1}}""",
            """{"kind":"design","name":"LEVEL_COMPLETED","params":{"level":1,"attempts":1}}""",
        }, Level(GameEventsSdk.FileName, "design"));
        // Same events and order as above, but this back-end writes its parameter values as
        // strings, so level 1 is "1".
        Assert.Equal(new[]
        {
            """{"kind":"custom","name":"LEVEL_START","params":{"level":"1","attempts":"0"}}""",
            """{"kind":"custom","name":"LEVEL_FAIL","params":{"level":"1","attempts":"1","failCause":"out_of_fuel"}}""",
            """{"kind":"custom","name":"LEVEL_START","params":{"level":"1","attempts":"1"}}""",
            """{"kind":"custom","name":"LEVEL_COMPLETED","params":{"level":"1","attempts":"1"}}""",
        }, Level(InstallAnalyticsSdk.FileName, "custom"));
        // Cuts the name out of each progression line: the text after "name":" up to the next
        // quote, such as Started.
        Assert.Equal(["Started", "Failed", "Started", "Completed"],
            Lines(game, InstallAnalyticsSdk.FileName).Where(l => l.Contains("\"kind\":\"progression\"")).Select(l => l.Split("\"name\":\"")[1].Split('"')[0]));
        // The app-events back-end hears levels only, not custom events.
        Assert.Single(Lines(game, AppEventsSdk.FileName), l => l.Contains("\"name\":\"level_achieved\"") && l.Contains("\"level\":1"));
        // The level_achieved line found just before proves the file has content, so this cannot
        // pass merely because the file is missing.
        Assert.DoesNotContain(Lines(game, AppEventsSdk.FileName), l => l.Contains("LEVEL_"));
        // The company package hears each level event once, as the game's own event.
        Assert.Equal(new[]
        {
            """{"kind":"event","name":"LEVEL_START","params":{"level":1,"attempts":0}}""",
            """{"kind":"event","name":"LEVEL_FAIL","params":{"level":1,"attempts":1,"failCause":"out_of_fuel"}}""",
            """{"kind":"event","name":"LEVEL_START","params":{"level":1,"attempts":1}}""",
            """{"kind":"event","name":"LEVEL_COMPLETED","params":{"level":1,"attempts":1}}""",
        }, Level(AppAnalyticsSdk.FileName, "event"));
        // Two flights in one session still leave a single install record.
        Assert.Equal(1, Lines(game, InstallAnalyticsSdk.FileName).Count(l => l.Contains("\"userInstall\"")));
    }
}
