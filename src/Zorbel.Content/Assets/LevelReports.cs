using Engine;
using Zorbel.Economy;
using Zorbel.Flow;

namespace Zorbel.Content.Assets;

/// <summary>
/// The level commands of a play cycle, wired to the shared level and attempts counters and the analytics
/// fan-out: the start when the rocket lifts off, and the end of a flight as a completion or a failure with its
/// cause, which the play cycle's states run (<see cref="FlowAssets"/>).
/// </summary>
public sealed class LevelReports
{
    private LevelReports(GameHost host)
    {
        var game = GameAssets.Of(host);
        var analytics = AnalyticsAssets.Of(host).Service;
        var store = host.Assets;
        Started = store.Add(new LevelStartedCommandSO { Name = "LevelStarted", _levelService = game.Level, _attemptsLevelService = game.Attempts, _analyticsService = analytics });
        Failed = store.Add(new LevelFailCommandSO { Name = "LevelFail", _levelService = game.Level, _attemptsLevelService = game.Attempts, _analyticsService = analytics });
        Completed = store.Add(new LevelCompletedCommandSO { Name = "LevelCompleted", _levelService = game.Level, _attemptsLevelService = game.Attempts, _analyticsService = analytics });
    }

    public LevelStartedCommandSO Started { get; }
    public LevelFailCommandSO Failed { get; }
    public LevelCompletedCommandSO Completed { get; }

    /// <summary>The level commands of <paramref name="host"/>, made on first use.</summary>
    public static LevelReports Of(GameHost host) => host.Services.GetOrAdd(() =>
    {
        using var _ = host.MakeCurrent();
        return new LevelReports(host);
    });
}
