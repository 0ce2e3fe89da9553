/*
 * Pins down how one analytics call is translated by each of the four back-ends. A table pairs a
 * back-end and a named call with the exact lines expected, and one theory runs every pair through
 * the fixture. The remaining tests cover level padding, an SDK that has not started, an adapter
 * without an SDK, and parameter maps changed after the call. xUnit creates the class anew for each
 * case, so no events carry over from one case to another.
 */
using Vastel.Framework;

namespace Zorbel.Tests.Analytics;

public sealed class BackEndTranslationTests : IDisposable
{
    private readonly BackEndFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The lambdas take the common interface, so the same call runs unchanged against each adapter.
    /// Keys must match the second column of Table, or the lookup in the theory throws.
    /// </summary>
    private static readonly Dictionary<string, Action<IAnalyticsService>> Calls = new()
    {
        ["start"] = s => s.LevelStart(7, 0),
        ["complete"] = s => s.LevelComplete(7, 2),
        ["fail"] = s => s.LevelFail(7, 0),
        ["custom"] = s => s.CustomEvent("tap"),
        ["params"] = s => s.CustomEvent("buy", new Dictionary<string, object> { ["value"] = -40, ["item"] = "row", ["ok"] = true, ["f"] = 0.5f }),
        ["generic"] = s => s.GenericCustomEvent("x", [3, 5], null, [0.5f], [true]),
        ["progression"] = s => s.LevelProgression(new LevelProgressionData(ProgressionType.Started, ProgressionType.None, 7, 0, 6, 0)),
    };

    /// <summary>
    /// Columns are back-end, call name and expected lines; an empty array means the back-end must
    /// send nothing. The same input differs in form: the value -40 is an Int32 for "orvane", a JSON
    /// number for "game" and "app", and the text "-40" for "install". The 2 passed to LevelComplete
    /// becomes the stage for "orvane" and the score for "app", while "game" reports score 0 and
    /// "install" leaves it out. For "app", the generic call keeps its name but loses its arrays.
    /// </summary>
    public static TheoryData<string, string, string[]> Table => new()
    {
        { "orvane", "start", ["LEVEL_START {level=7:Int32,stage=0:Int32}"] },
        { "orvane", "complete", ["LEVEL_COMPLETE {level=7:Int32,stage=2:Int32}"] },
        { "orvane", "fail", ["LEVEL_FAIL {level=7:Int32,stage=0:Int32}"] },
        { "orvane", "custom", ["tap"] },
        { "orvane", "params", ["buy {value=-40:Int32,item=row:String,ok=True:Boolean,f=0.5:Single}"] },
        { "orvane", "generic", ["x {generic_int_0=3:Int32,generic_int_1=5:Int32,generic_float_0=0.5:Single,generic_bool_0=True:Boolean}"] },
        { "orvane", "progression", ["LEVEL_START {level=7:Int32,stage=0:Int32}"] },

        { "game", "start", ["{\"kind\":\"progression\",\"name\":\"Start\",\"params\":{\"status\":\"Start\",\"progression01\":\"1.2.3\",\"progression02\":\"00007\"}}"] },
        { "game", "complete", ["{\"kind\":\"progression\",\"name\":\"Complete\",\"params\":{\"status\":\"Complete\",\"progression01\":\"1.2.3\",\"progression02\":\"00007\",\"score\":0}}"] },
        { "game", "fail", ["{\"kind\":\"progression\",\"name\":\"Fail\",\"params\":{\"status\":\"Fail\",\"progression01\":\"1.2.3\",\"progression02\":\"00007\"}}"] },
        { "game", "custom", ["{\"kind\":\"design\",\"name\":\"tap\"}"] },
        { "game", "params", ["{\"kind\":\"design\",\"name\":\"buy\",\"params\":{\"value\":-40,\"item\":\"row\",\"ok\":true,\"f\":0.5}}"] },
        { "game", "generic", ["{\"kind\":\"design\",\"name\":\"x\",\"params\":{\"generic_int_0\":3,\"generic_int_1\":5,\"generic_float_0\":0.5,\"generic_bool_0\":true}}"] },
        { "game", "progression", [] },

        { "install", "start", ["{\"kind\":\"progression\",\"name\":\"Started\",\"params\":{\"environment\":\"default\",\"stage\":\"level_7\",\"value\":7}}"] },
        { "install", "complete", ["{\"kind\":\"progression\",\"name\":\"Completed\",\"params\":{\"environment\":\"default\",\"stage\":\"level_7\",\"value\":7}}"] },
        { "install", "fail", ["{\"kind\":\"progression\",\"name\":\"Failed\",\"params\":{\"environment\":\"default\",\"stage\":\"level_7\",\"value\":7}}"] },
        { "install", "custom", ["{\"kind\":\"custom\",\"name\":\"tap\"}"] },
        { "install", "params", ["{\"kind\":\"custom\",\"name\":\"buy\",\"params\":{\"value\":\"-40\",\"item\":\"row\",\"ok\":\"True\",\"f\":\"0.5\"}}"] },
        { "install", "generic", ["{\"kind\":\"custom\",\"name\":\"x\",\"params\":{\"generic_int_0\":\"3\",\"generic_int_1\":\"5\",\"generic_float_0\":\"0.5\",\"generic_bool_0\":\"True\"}}"] },
        { "install", "progression", ["{\"kind\":\"progression\",\"name\":\"Started\",\"params\":{\"environment\":\"default\",\"stage\":\"level_7\",\"value\":7}}"] },

        { "app", "start", [] },
        { "app", "complete", ["{\"kind\":\"app_event\",\"name\":\"level_achieved\",\"params\":{\"_valueToSum\":1,\"level\":7,\"score\":2}}"] },
        { "app", "fail", [] },
        { "app", "custom", ["{\"kind\":\"app_event\",\"name\":\"tap\",\"params\":{\"_valueToSum\":0}}"] },
        { "app", "params", ["{\"kind\":\"app_event\",\"name\":\"buy\",\"params\":{\"_valueToSum\":0,\"value\":-40,\"item\":\"row\",\"ok\":true,\"f\":0.5}}"] },
        { "app", "generic", ["{\"kind\":\"app_event\",\"name\":\"x\",\"params\":{\"_valueToSum\":0}}"] },
        { "app", "progression", [] },
    };

    [Theory]
    [MemberData(nameof(Table))]
    public void EachBackEndSendsEachCallInItsOwnForm(string backEnd, string call, string[] expected)
    {
        Calls[call](_f.Service(backEnd));
        // Compares the whole list, so an extra event fails the case as surely as a missing or
        // altered one.
        Assert.Equal(expected, _f.Sent(backEnd));
    }

    /// <summary>
    /// Levels are padded with zeros to five digits but not cut: 7 gives "00007", while 123456 keeps
    /// its six digits.
    /// </summary>
    [Theory]
    [InlineData(7, "00007")]
    [InlineData(0, "00000")]
    [InlineData(12345, "12345")]
    [InlineData(123456, "123456")]
    public void GameAnalyticsLevelHasAtLeastFiveDigits(int level, string text)
    {
        _f.GameEvents.LevelStart(level, 3);
        Assert.Contains($"\"progression02\":\"{text}\"", Assert.Single(_f.Sent("game")));
    }

    [Fact]
    public void AppEventsDropEventsUntilTheSdkHasStarted()
    {
        // FailInitialization keeps this SDK from starting, and its own file name keeps its lines
        // apart from those of the fixture's SDKs.
        var sdk = new Zorbel.Sdk.AppEvents.AppEventsSdk(new Zorbel.Sdk.Analytics.EventFile("late.jsonl", _f.Folder.Path)) { FailInitialization = true, InitializationDelay = TimeSpan.Zero };
        var service = new AppEventsService(sdk);
        service.SendCustom("lost", null, 0);
        Assert.False(sdk.IsInitialized);
        // An empty file shows that the event was not written despite the SDK being down.
        Assert.Empty(sdk.Events.ReadLines());
    }

    [Fact]
    public void UnwiredGameAnalyticsAdapterFails()
    {
        // Built by hand with no Sdk set and not added to a store, so the first call has to throw
        // instead of losing the event silently.
        var adapter = new Vastel.Framework.Module.GameEvents.GameEventsAnalyticsServiceSO();
        Assert.Throws<InvalidOperationException>(() => adapter.CustomEvent("x"));
    }

    [Fact]
    public void ParameterMapIsNotHeldAfterTheCall()
    {
        var map = new Dictionary<string, object> { ["k"] = 1 };
        // One map instance goes to all four back-ends, so a back-end that altered it would also
        // disturb those after it.
        foreach (var b in new[] { "orvane", "game", "install", "app" }) _f.Service(b).CustomEvent("e", map);
        // Changing and then emptying the map exposes a back-end that reads it late: it would
        // report 2 or no "k" at all, where 1 is expected.
        map["k"] = 2;
        map.Clear();
        Assert.Contains("k=1", Assert.Single(_f.Sent("orvane")));
        Assert.Contains("\"k\":1", Assert.Single(_f.Sent("game")));
        Assert.Contains("\"k\":\"1\"", Assert.Single(_f.Sent("install")));
        Assert.Contains("\"k\":1", Assert.Single(_f.Sent("app")));
    }
}
