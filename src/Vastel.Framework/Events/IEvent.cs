namespace Vastel.Framework;

/// <summary>An event without payload.</summary>
public interface IEvent
{
    void Dispatch();

    void Subscribe(Action action);

    void Unsubscribe(Action action);
}
