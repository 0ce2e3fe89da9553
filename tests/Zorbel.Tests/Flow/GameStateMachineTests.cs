/*
 * Drives a GameStateCommandSO with state requests and checks where it ends and which entries'
 * listeners ran on the way. Machine builds a six-entry table through Entry, then adds it to the
 * host's assets and loads them, and after that load the first entry is current. Entry hooks a
 * listener onto its state that appends to _entered, so that list is the shared record of entered
 * states in order. The last test stands apart: it checks the states a GameStateEventSO raises to
 * its subscriber.
 */
using Engine;
using Zorbel.Flow;

namespace Zorbel.Tests.Flow;

public sealed class GameStateMachineTests : IDisposable
{
    private readonly GameHost _host = new();
    private readonly List<GameState> _entered = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The mask holds the states that may be requested while this entry is current, not the states
    /// it can be entered from.
    /// </summary>
    private CommandGameState Entry(GameState state, GameState mask)
    {
        var entry = new CommandGameState { thisState = state, compareState = mask };
        // Records the entry's own state, not the request, so _entered shows whose list ran.
        entry.OnChangeState!.AddPersistentListener(() => _entered.Add(state));
        return entry;
    }

    // Hangar (NONE) → flight (READY) → landing (COMPLETING) → COMPLETE or FAIL → END → hangar.
    private GameStateCommandSO Machine()
    {
        var machine = new GameStateCommandSO
        {
            _states =
            [
                Entry(GameState.NONE, GameState.READY),
                Entry(GameState.READY, GameState.COMPLETING | GameState.FAIL),
                Entry(GameState.COMPLETING, GameState.COMPLETE | GameState.FAIL | GameState.COMPLETING),
                Entry(GameState.COMPLETE, GameState.END),
                Entry(GameState.FAIL, GameState.END),
                Entry(GameState.END, GameState.READY),
            ],
        };
        // Add comes before Load because the load is what puts the machine on its first entry; an
        // asset added afterwards would miss it.
        _host.Assets.Add(machine);
        _host.Assets.Load();
        return machine;
    }

    [Fact]
    public void TheFirstEntryIsCurrentAtLoadWithoutRunningItsList()
    {
        var machine = Machine();
        Assert.Equal(GameState.NONE, machine.CurrentState);
        Assert.Empty(_entered);
    }

    /// <summary>
    /// READY twice runs one list because READY's mask lacks READY, while COMPLETING names itself in
    /// its mask and so runs again. In the last row NONE is accepted from FAIL although FAIL's mask
    /// names just END.
    /// </summary>
    public static TheoryData<GameState[], GameState, GameState[]> Requests => new()
    {
        // requests in order, the state reached, the lists that ran
        { [GameState.READY, GameState.COMPLETING, GameState.COMPLETE, GameState.END], GameState.END, [GameState.READY, GameState.COMPLETING, GameState.COMPLETE, GameState.END] },
        { [GameState.READY, GameState.FAIL, GameState.END, GameState.READY], GameState.READY, [GameState.READY, GameState.FAIL, GameState.END, GameState.READY] },
        { [GameState.COMPLETE], GameState.NONE, [] },
        { [GameState.READY, GameState.COMPLETE], GameState.READY, [GameState.READY] },
        { [GameState.READY, GameState.READY], GameState.READY, [GameState.READY] },
        { [GameState.READY, GameState.COMPLETING, GameState.COMPLETING], GameState.COMPLETING, [GameState.READY, GameState.COMPLETING, GameState.COMPLETING] },
        { [GameState.READY, GameState.FAIL, GameState.NONE], GameState.NONE, [GameState.READY, GameState.FAIL, GameState.NONE] },
    };

    [Theory]
    [MemberData(nameof(Requests))]
    public void ARequestMovesOnlyWhenTheCurrentMaskAllowsIt(GameState[] requests, GameState reached, GameState[] ran)
    {
        var machine = Machine();
        foreach (var request in requests) machine.Execute(request);
        // The state alone cannot tell a refused second READY from a repeated entry; the list of
        // lists that ran can.
        Assert.Equal(reached, machine.CurrentState);
        Assert.Equal(ran, _entered);
    }

    [Fact]
    public void ACombinedRequestPassesTheMaskButHasNoEntrySoTheMachineStays()
    {
        var machine = Machine();
        machine.Execute(GameState.READY);
        machine.Execute(GameState.COMPLETING);

        // Both bits lie inside COMPLETING's mask, so the request gets past the mask; the lookup
        // then wants an entry whose state equals the combined value, finds none and throws before
        // the current state changes.
        var error = Assert.Throws<InvalidOperationException>(() => machine.Execute(GameState.COMPLETE | GameState.FAIL));
        Assert.Contains("COMPLETE, FAIL", error.Message);
        Assert.Equal(GameState.COMPLETING, machine.CurrentState);

        // one bit outside the mask is refused quietly
        machine.Execute(GameState.COMPLETE | GameState.END);
        Assert.Equal(GameState.COMPLETING, machine.CurrentState);
        Assert.Equal([GameState.READY, GameState.COMPLETING], _entered);
    }

    [Fact]
    public void TheFirstEntryOfAStateWinsAndAReloadStartsOver()
    {
        var first = Entry(GameState.READY, GameState.NONE);
        var second = Entry(GameState.READY, GameState.NONE);
        var machine = new GameStateCommandSO { _states = [Entry(GameState.NONE, GameState.READY), first, second] };
        _host.Assets.Add(machine);
        _host.Assets.Load();

        machine.Execute(GameState.READY);
        // CurrentState reads READY for both duplicates, so the entry object itself has to be
        // compared.
        Assert.Same(first, machine._currentGameState);

        _host.Assets.Unload();
        _host.Assets.Load();
        Assert.Equal(GameState.NONE, machine.CurrentState);
    }

    [Fact]
    public void AMachineWithoutStatesReportsTheMisconfiguration()
    {
        // Never given states nor loaded through the host; the exception has to name the asset so
        // that the faulty one can be found.
        var machine = Asset.Create<GameStateCommandSO>("Flow");
        var error = Assert.Throws<InvalidOperationException>(() => machine.Execute(GameState.READY));
        Assert.Contains("Flow", error.Message);
    }

    [Fact]
    public void TheStateEventRaisesEachNamedState()
    {
        var events = Asset.Create<GameStateEventSO>();
        var heard = new List<GameState>();
        events.Subscribe(heard.Add);
        // The calls are deliberately out of flow order, so the list shows that each method raises
        // its own state.
        events.DispatchReady();
        events.DispatchEnd();
        events.DispatchComplete();
        events.DispatchCompleting();
        events.DispatchFail();
        Assert.Equal([GameState.READY, GameState.END, GameState.COMPLETE, GameState.COMPLETING, GameState.FAIL], heard);
    }
}
