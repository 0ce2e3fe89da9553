namespace Vastel.Framework;

/// <summary>An action run from wiring, without payload.</summary>
public interface ICommand
{
    void Execute();
}
