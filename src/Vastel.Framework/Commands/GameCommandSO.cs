using Engine;

namespace Vastel.Framework;

/// <summary>A reusable name for a sequence of wired calls.</summary>
public class GameCommandSO : CommandSO
{
    public CallbackList _onExecute = new();

    public override void Execute() => _onExecute?.Invoke();
}
