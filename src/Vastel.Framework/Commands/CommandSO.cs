using Engine;

namespace Vastel.Framework;

/// <summary>A command asset: runs synchronously and reports through its output lists and events, never a return value.</summary>
public abstract class CommandSO : Asset, ICommand
{
    public abstract void Execute();
}
