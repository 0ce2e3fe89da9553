using Engine;

namespace Zorbel.Flow;

/// <summary>
/// One entry of the game-state machine: the state it stands for, the mask of states that may be asked
/// for while it is current, and what runs when it becomes current.
/// </summary>
[Serializable]
public class CommandGameState : IGameState
{
    public GameState thisState;
    public GameState compareState;
    public CallbackList? OnChangeState = new();

    public virtual GameState State => thisState;

    public virtual void Active() => OnChangeState?.Invoke();

    public virtual IGameState Tick(GameState state, IGameState[] pool)
    {
        if ((state & ~compareState) != 0) return this;
        foreach (var entry in pool)
        {
            if (entry == null || entry.State != state) continue;
            entry.Active();
            return entry;
        }
        throw new InvalidOperationException($"Game state {state} is allowed from {thisState} but the machine has no entry for it.");
    }
}
