using System.Globalization;
using Engine;
using Zorbel.Content.Assets;
using Zorbel.Flight.Rules;
using Zorbel.Flow;
using Zorbel.Sdk.InstallAnalytics;
using Zorbel.UI;

namespace Zorbel.Automation;

/// <summary>
/// What the player relies on, checked against the running game: in the hangar every card is in the tray, on
/// the grid, on the merge station or in the hand as often as it is owned (or given by the visit), and no slot
/// holds a destroyed part; time runs at 1 in the hangar unless the game is paused; the balance is the balance
/// when watching began plus the transactions logged since; the best distance is the longest flight's.
/// Made once per game; <see cref="Observe"/> every frame (a flight's end must be seen) and
/// <see cref="Check"/> whenever the promises should hold.
/// </summary>
public sealed class GameInvariants
{
    private readonly GameHost _host;
    private readonly string _dataFolder;
    private long _startBalance;
    private int _transactionsBefore;
    private long _granted;
    private long _lostBefore;
    private int _longestFlight;
    // Weak: a flight left behind must not keep its whole course alive between checks.
    private readonly WeakReference<FlightFlow?> _flight = new(null);
    private bool _flightSettled;
    private int _flightDistance;

    /// <summary>Starts watching <paramref name="host"/>'s game: the balance and best distance now are the base.</summary>
    public GameInvariants(GameHost host)
    {
        _host = host;
        _dataFolder = Application.PersistentDataPath;
        Rebase();
    }

    /// <summary>Takes the balance and best distance now as the base (after a test has set them up).</summary>
    public void Rebase()
    {
        _startBalance = GameAssets.Of(_host).Cash.CurrentValue;
        _granted = 0;
        // Transactions logged before watching began are in the start balance already.
        _transactionsBefore = CashLedger.TryRead(_dataFolder)?.Count ?? 0;
        _lostBefore = InstallAnalyticsSdk.Instance.Events.Lost;
        _longestFlight = FlightAssets.Of(_host).BestDistance.Distance;
    }

    /// <summary>Flights whose end was settled while watched.</summary>
    public int FinishedFlights { get; private set; }

    /// <summary>Cash paid in from outside the game (a test setting a scene up): counted like a logged transaction.</summary>
    public void Granted(int amount) => _granted += amount;

    /// <summary>Notes how far the flight under way has come, and a flight that has just ended; cheap, for every frame.</summary>
    public void Observe()
    {
        _flight.TryGetTarget(out var watched);
        var flow = _host.Scenes.ActiveScene?.Name == SceneNames.Flight ? FindFlight(watched) : null;
        if (!ReferenceEquals(flow, watched))
        {
            // A flight left behind (its end settled, or the way back taken from the pause menu) keeps its
            // last numbers, readable after its scene has gone.
            if (watched != null) TakeDistance(watched);
            _longestFlight = Math.Max(_longestFlight, _flightDistance);
            _flight.SetTarget(flow);
            _flightDistance = 0;
            _flightSettled = false;
        }
        if (flow != null) TakeDistance(flow);
    }

    /// <summary>The broken promises, each naming the card, slot or sum that broke; empty when all hold.</summary>
    public IReadOnlyList<string> Check()
    {
        Observe();
        var broken = new List<string>();
        if (_host.Scenes.ActiveScene?.Name == SceneNames.Hangar)
        {
            broken.AddRange(HangarCounts.Read(_host).Breaks());
            CheckTime(broken);
        }
        CheckBalance(broken);
        int best = FlightAssets.Of(_host).BestDistance.Distance;
        int longest = Math.Max(_longestFlight, _flightDistance);
        if (best != longest) broken.Add($"the best distance is {best} m but the longest flight went {longest} m");
        return broken;
    }

    /// <summary>Throws naming every broken promise, with <paramref name="where"/> in front.</summary>
    public void Require(string where)
    {
        var broken = Check();
        if (broken.Count > 0) throw new InvalidOperationException($"{where}: {string.Join("; ", broken)}");
    }

    private FlightFlow? FindFlight(FlightFlow? watched)
    {
        if (watched != null && Alive.Is(watched)) return watched;
        return _host.Scenes.FindFirstObjectByType<FlightFlow>();
    }

    // Once settled, a flight's distance is the one it ended with, whatever the wreck does after.
    private void TakeDistance(FlightFlow flight)
    {
        if (_flightSettled) return;
        if (flight.Outcome is { } outcome)
        {
            _flightSettled = true;
            FinishedFlights++;
            _flightDistance = outcome.Distance;
        }
        else _flightDistance = Math.Max(_flightDistance, flight.Distance);
    }

    private void CheckTime(List<string> broken)
    {
        bool paused = false;
        foreach (var menu in _host.Scenes.FindObjectsByType<PauseMenu>())
            paused |= menu.IsOpen;
        float expected = paused ? 0f : 1f;
        if (_host.Time.TimeScale != expected)
            broken.Add($"time scale is {_host.Time.TimeScale.ToString(CultureInfo.InvariantCulture)} in the hangar{(paused ? " while paused" : "")}");
    }

    // A log that lost events (a full or read-only disk) or cannot be read holds no whole ledger to check against.
    private void CheckBalance(List<string> broken)
    {
        if (InstallAnalyticsSdk.Instance.Events.Lost != _lostBefore) return;
        var all = CashLedger.TryRead(_dataFolder);
        if (all == null) return;
        var entries = all.Skip(_transactionsBefore).ToList();
        long expected = CashLedger.Expected(_startBalance + _granted, entries);
        int balance = GameAssets.Of(_host).Cash.CurrentValue;
        if (balance != expected)
            broken.Add($"the balance is {balance} but the start {_startBalance}{(_granted != 0 ? $" + {_granted} given" : "")} " +
                $"plus the {entries.Count} transactions logged since is {expected}");
    }
}
