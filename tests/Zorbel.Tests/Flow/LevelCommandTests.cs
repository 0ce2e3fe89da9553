/*
 * Runs level start, fail and complete commands against two level services and an analytics service
 * whose back end is a Recorder. The command names exist in two namespaces: the aliases bind the
 * short names to the Zorbel.Flow versions, and the second test spells out the Vastel.Framework
 * ones. A command reads the level, reports through _analytics, and the Recorder turns the calls it
 * receives into strings in _backEnd.Calls, which the tests compare in order. Both tests make the
 * host current before they touch a level or run a command.
 */
using Engine;
using Vastel.Framework;
using LevelCompletedCommandSO = Zorbel.Flow.LevelCompletedCommandSO;
using LevelFailCommandSO = Zorbel.Flow.LevelFailCommandSO;
using LevelStartedCommandSO = Zorbel.Flow.LevelStartedCommandSO;

namespace Zorbel.Tests.Flow;

public sealed class LevelCommandTests : IDisposable
{
    private readonly GameHost _host = new();
    private readonly Recorder _backEnd = new();
    private readonly AnalyticsServiceSO _analytics = new();
    private readonly LevelServiceSO _level = new() { LevelKey = "LEVEL", _starterLevel = 1 };
    /// <summary>
    /// Attempts are counted with a second level service under its own key; it starts at 0 where the
    /// level starts at 1.
    /// </summary>
    private readonly LevelServiceSO _attempts = new() { LevelKey = "LEVEL_ATTEMPTS", _starterLevel = 0 };

    /// <summary>
    /// Both flags are on so that progression events and custom events alike reach the recorder.
    /// </summary>
    public LevelCommandTests() =>
        _analytics._concreteServices = [new AnalyticsServiceSO.AnalyticsServiceConfig { Service = _backEnd, CanSentProgressionEvents = true, CanSentCustomEvents = true }];

    public void Dispose() => _host.Dispose();

    private sealed class Recorder : AbstractAnalyticsServiceSO
    {
        public List<string> Calls { get; } = new();

        public override void CustomEvent(string eventName) => Calls.Add(eventName);

        /// <summary>
        /// The value's type name is written too, so an Int32 1 and a String "1" give different
        /// lines.
        /// </summary>
        public override void CustomEvent(string eventName, IDictionary<string, object> parameters) =>
            Calls.Add(eventName + " " + string.Join(",", parameters.Select(p => $"{p.Key}={p.Value}:{p.Value.GetType().Name}")));

        /// <summary>
        /// Leaves no trace in Calls, so the tests would not notice this kind of event.
        /// </summary>
        public override void GenericCustomEvent(string eventName, int[]? ints, string[]? strings, float[]? floats, bool[]? bools) { }

        public override void LevelComplete(int level, int stage) => Calls.Add($"complete {level} {stage}");

        public override void LevelFail(int level, int stage) => Calls.Add($"fail {level} {stage}");

        public override void LevelStart(int level, int stage) => Calls.Add($"start {level} {stage}");
    }

    [Fact]
    public void StartTwoFailuresWithACauseAndACompletionReportTheirLevelAndAttempts()
    {
        using var _ = _host.MakeCurrent();
        var start = new LevelStartedCommandSO { _levelService = _level, _attemptsLevelService = _attempts, _analyticsService = _analytics };
        var fail = new LevelFailCommandSO { _levelService = _level, _attemptsLevelService = _attempts, _analyticsService = _analytics };
        var complete = new LevelCompletedCommandSO { _levelService = _level, _attemptsLevelService = _attempts, _analyticsService = _analytics };

        start.Execute();
        fail.Execute("crash");
        fail.Execute("fuel");
        fail.Execute(); // no cause: reported, not counted
        complete.Execute();

        // The progression event precedes the custom one. A failure with a cause raises the
        // attempts before reporting, so "crash" already reads attempts=1 and "fuel" attempts=2;
        // the failure without a cause sends no custom event and leaves the 2 for the completion to
        // report.
        Assert.Equal(new[]
        {
            "start 1 0", "LEVEL_START level=1:Int32,attempts=0:Int32",
            "fail 1 0", "LEVEL_FAIL level=1:Int32,attempts=1:Int32,failCause=crash:String",
            "fail 1 0", "LEVEL_FAIL level=1:Int32,attempts=2:Int32,failCause=fuel:String",
            "fail 1 0",
            "complete 1 0", "LEVEL_COMPLETED level=1:Int32,attempts=2:Int32",
        }, _backEnd.Calls);
        // Completion moves the level from 1 to 2 and puts the attempts back to 0, both after its
        // report, which still said level 1 and attempts 2.
        Assert.Equal((2, 0), (_level.CurrentLevel, _attempts.CurrentLevel));
    }

    [Fact]
    public void FrameworkCompletionStoresTheNextLevelAndReportsTheMove()
    {
        using var _ = _host.MakeCurrent();
        _level.CurrentLevel = 4;
        _level.CurrentStage = 2;
        var complete = new Vastel.Framework.LevelCompletedCommandSO { _levelService = _level, _analyticsService = _analytics };
        // Stays null if the completion event is never raised, which would fail the comparison
        // below.
        LevelProgressionData? moved = null;
        complete._onCompleteLevel.AddPersistentListener(d => moved = d);
        complete.Execute();
        new Vastel.Framework.LevelStartedCommandSO { _levelService = _level, _analyticsService = _analytics }.Execute();
        new Vastel.Framework.LevelFailCommandSO { _levelService = _level, _analyticsService = _analytics }.Execute();

        // The new level and stage, 5 and 2, come before the old ones, 4 and 2; completing a level
        // leaves the stage alone.
        Assert.Equal(new LevelProgressionData(ProgressionType.None, ProgressionType.None, 5, 2, 4, 2), moved);
        // Completion reports the level just finished, 4, and the later commands read the stored 5.
        // The reported stage is 0 although the stored one is 2, and these commands send no custom
        // events.
        Assert.Equal(new[] { "complete 4 0", "start 5 0", "fail 5 0" }, _backEnd.Calls);
    }
}
