using Vastel.Framework;

namespace Zorbel.Flow;

/// <summary>
/// The game-state machine. The first entry is current once the asset loads (without running its list);
/// a request moves to the entry of exactly that state when the current entry's mask allows it.
/// </summary>
public class GameStateCommandSO : CommandSO<GameState>
{
    public CommandGameState[]? _states;
    public IGameState? _currentGameState;

    public GameState CurrentState => _currentGameState?.State ?? GameState.NONE;

    public override void Execute(GameState data)
    {
        var current = _currentGameState ?? throw new InvalidOperationException($"{Name}: the game-state machine has no states.");
        _currentGameState = current.Tick(data, _states!);
    }

    protected override void OnEnable()
    {
        if (_states is { Length: > 0 }) _currentGameState = _states[0];
    }
}
