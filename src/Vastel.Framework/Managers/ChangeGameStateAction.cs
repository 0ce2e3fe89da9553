using Engine;

namespace Vastel.Framework;

/// <summary>Sets the scene's framework game state; without a state holder in the scene it does nothing.</summary>
public class ChangeGameStateAction : Behaviour
{
    public GameState state;

    public void Execute() => ServiceContainer.Instance.GetFromScene<GameStateManager>()?.SetState(state);
}
