namespace Vastel.Framework;

/// <summary>An event carrying one <typeparamref name="T"/>.</summary>
public interface IEvent<T>
{
    void Dispatch(T data);

    void Subscribe(Action<T> action);

    void Unsubscribe(Action<T> action);
}
