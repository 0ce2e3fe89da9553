using Engine;

namespace Vastel.Framework;

/// <summary>Holds the scene's framework game state and tells its list when it changes.</summary>
public class GameStateManager : Behaviour
{
    public CallbackList<GameState> onChangeGameState = new();

    public GameState GameState { get; private set; } = GameState.LOADING;

    public void SetState(GameState state)
    {
        if (state == GameState) return;
        GameState = state;
        onChangeGameState.Invoke(state);
    }
}
