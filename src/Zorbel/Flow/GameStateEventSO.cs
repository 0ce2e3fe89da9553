using Engine;
using Vastel.Framework;

namespace Zorbel.Flow;

/// <summary>Announces a state of the play cycle; the named raises are for wiring.</summary>
public class GameStateEventSO : EventSO<GameState, CallbackList<GameState>>
{
    public void DispatchReady() => Dispatch(GameState.READY);

    public void DispatchEnd() => Dispatch(GameState.END);

    public void DispatchComplete() => Dispatch(GameState.COMPLETE);

    public void DispatchCompleting() => Dispatch(GameState.COMPLETING);

    public void DispatchFail() => Dispatch(GameState.FAIL);
}
