using Engine;
using Vastel.Framework;

namespace Zorbel.Flow;

/// <summary>Hears the states of the play cycle as the game-state machine enters them.</summary>
public class GameStateEventListener : EventListener<GameState, GameStateEventSO, CallbackList<GameState>>
{
}
