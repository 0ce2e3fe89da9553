using Engine;
using Vastel.Framework;
using Zorbel.Flow;
using GameState = Zorbel.Flow.GameState;

namespace Zorbel.Content.Assets;

/// <summary>
/// The play cycle's wiring: the game-state machine with one entry per step (hangar, flight, set-down,
/// landed, failed, result), the event that announces each step, the scene loader the steps open their
/// screens with, the level check that moves the level on a landing, and the values the hangar's try-again
/// and the result's planets read. Made once per host.
/// </summary>
public sealed class FlowAssets
{
    public SceneLoaderServiceSO SceneLoader { get; }

    /// <summary>What the steps open their screens through.</summary>
    public ILevelLoaderService Loader => SceneLoader;

    public GameStateCommandSO Machine { get; }

    /// <summary>The machine's current entry.</summary>
    public IGameState Current => Machine._currentGameState ?? throw new InvalidOperationException("The game-state machine has no states.");

    /// <summary>Raised with each state as the machine enters it, after that state's work is done.</summary>
    public GameStateEventSO StateEntered { get; }

    /// <summary>The level the flight flies, set as the flight opens.</summary>
    public IntValueStateSO FlightLevel { get; }

    /// <summary>The level the result's planets show (the level reached).</summary>
    public IntValueStateSO ReachedLevel { get; }

    /// <summary>Left non-zero (the state the last cycle ended in) by a try-again, for the next hangar.</summary>
    public IntValueStateSO LastGameState { get; }

    /// <summary>The cause of the flight's failure, for the failure's report.</summary>
    public StringValueSO FailCause { get; }

    /// <summary>Passes once the level is past the one flown: a landing moves the level once, however often it is told.</summary>
    public LevelCheckCommandSO LevelAdvanced { get; }

    private FlowAssets(GameHost host)
    {
        var store = host.Assets;
        var game = GameAssets.Of(host);
        var reports = LevelReports.Of(host);
        SceneLoader = SceneLoaderOf(host);
        StateEntered = store.Add(new GameStateEventSO { Name = "GameStateEntered" });
        FlightLevel = store.Add(new IntValueStateSO { Name = "FlightLevel", data = 1 });
        ReachedLevel = store.Add(new IntValueStateSO { Name = "ReachedLevel", data = 1 });
        LastGameState = store.Add(new IntValueStateSO { Name = "LastGameState" });
        FailCause = store.Add(new StringValueSO { Name = "FailCause", data = "" });
        LevelAdvanced = store.Add(new LevelCheckCommandSO { Name = "LevelAdvanced", _levelService = game.Level });
        LevelAdvanced._onFail.AddPersistentListener(reports.Completed.Execute);

        const GameState Over = GameState.COMPLETE | GameState.FAIL;
        var hangar = Entry(GameState.NONE, GameState.READY);
        // A flight may open from any step (a flight opened again, say); it is the one flown from then on.
        var flight = Entry(GameState.READY, GameState.COMPLETING | GameState.FAIL);
        var landing = Entry(GameState.COMPLETING, Over | GameState.READY);
        var landed = Entry(GameState.COMPLETE, GameState.END | GameState.READY);
        var failed = Entry(GameState.FAIL, GameState.END | GameState.READY);
        var result = Entry(GameState.END, GameState.READY);

        hangar.OnChangeState!.AddPersistentListener(() => Open(SceneNames.Hangar));
        flight.OnChangeState!.AddPersistentListener(() => Open(SceneNames.Flight));
        landed.OnChangeState!.AddPersistentListener(() => LevelAdvanced.Execute(FlightLevel.Value + 1));
        landed.OnChangeState!.AddPersistentListener(() => ReachedLevel.Value = game.Level.CurrentLevel);
        failed.OnChangeState!.AddPersistentListener(() => reports.Failed.Execute(FailCause.Value));
        foreach (var entry in new[] { hangar, flight, landing, landed, failed, result })
        {
            var state = entry.thisState;
            entry.OnChangeState!.AddPersistentListener(() => StateEntered.Dispatch(state));
        }
        // The first entry is the hangar, where the game opens.
        Machine = store.Add(new GameStateCommandSO { Name = "GameFlow", _states = [hangar, flight, landing, landed, failed, result] });
    }

    private static CommandGameState Entry(GameState state, GameState allowed) => new() { thisState = state, compareState = allowed };

    // A step opens its screen unless it is open already (the screen being built asked for its own step).
    private void Open(string scene)
    {
        if (SceneLoader.CurrentLevel != scene) Loader.LoadLevel(scene);
    }

    /// <summary>Back to the hangar from wherever the cycle is.</summary>
    public void ToHangar() => Machine.Execute(GameState.NONE);

    /// <summary>The hangar opened: the cycle is at the hangar from now on (it already is when it came back through <see cref="ToHangar"/>).</summary>
    public void AtHangar()
    {
        if (Machine.CurrentState != GameState.NONE) ToHangar();
    }

    /// <summary>The built rocket leaves for the flight (or a flight opened: it is the one flown).</summary>
    public void Launch() => Machine.Execute(GameState.READY);

    /// <summary>
    /// Try again: leaves the state the cycle ended in for the next hangar's reload manager, which flies the
    /// last build again, and goes back to the hangar.
    /// </summary>
    public void TryAgain()
    {
        LastGameState.Value = (int)Current.State;
        ToHangar();
    }

    /// <summary>The scene loader of <paramref name="host"/>, made on first use: screens that only reopen themselves need no more of the flow.</summary>
    public static SceneLoaderServiceSO SceneLoaderOf(GameHost host) =>
        host.Services.GetOrAdd(() => host.Assets.Add(new SceneLoaderServiceSO { Name = "SceneLoader" }));

    /// <summary>The flow of <paramref name="host"/>, made on first use.</summary>
    public static FlowAssets Of(GameHost host) => host.Services.GetOrAdd(() =>
    {
        using var _ = host.MakeCurrent();
        return new FlowAssets(host);
    });
}
