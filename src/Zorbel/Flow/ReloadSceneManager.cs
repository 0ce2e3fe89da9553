using Engine;
using Vastel.Framework;

namespace Zorbel.Flow;

/// <summary>Offers another try when the last play cycle left a state behind.</summary>
public class ReloadSceneManager : Behaviour
{
    public IntValueStateSO? _lastGameState;
    public CallbackList _onTryAgain = new();

    public void Load()
    {
        if (Wiring.Require(_lastGameState, this, nameof(_lastGameState)).Value != 0) _onTryAgain.Invoke();
    }
}
