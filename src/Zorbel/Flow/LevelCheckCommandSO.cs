/*
 * Compares the level service's current level with a threshold and invokes one of two callback
 * lists; the call without an argument uses the threshold set on the asset.
 */
using Engine;
using Vastel.Framework;

namespace Zorbel.Flow;

/// <summary>Branches on whether the player has reached a level.</summary>
public class LevelCheckCommandSO : CommandSO, ICommand<int>
{
    public LevelServiceSO? _levelService;
    public int _minLevel;
    public CallbackList _onPass = new();
    public CallbackList _onFail = new();

    public override void Execute() => Execute(_minLevel);

    public void Execute(int data)
    {
        var level = Wiring.Require(_levelService, this, nameof(_levelService)).CurrentLevel;
        // Reaching the level exactly passes: with data 5, level 4 fails and level 5 passes.
        if (level < data) _onFail.Invoke();
        else _onPass.Invoke();
    }
}
