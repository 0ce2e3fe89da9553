namespace Zorbel.Flow;

/// <summary>One state of the game-state machine: which state it is, what happens on entering it, where a request leads.</summary>
public interface IGameState
{
    GameState State { get; }

    void Active();

    IGameState Tick(GameState state, IGameState[] pool);
}
