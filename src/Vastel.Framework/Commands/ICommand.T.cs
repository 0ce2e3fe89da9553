namespace Vastel.Framework;

/// <summary>An action run from wiring with the payload the caller carries.</summary>
public interface ICommand<T>
{
    void Execute(T data);
}
