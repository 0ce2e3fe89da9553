using Engine;

namespace Vastel.Framework;

/// <summary>A command asset with a payload. It is not a <see cref="CommandSO"/>: a typed command is not an <see cref="ICommand"/>.</summary>
public abstract class CommandSO<T> : Asset, ICommand<T>
{
    public abstract void Execute(T data);
}
