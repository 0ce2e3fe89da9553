namespace Vastel.Framework;

/// <summary>Something that raises its event when told to.</summary>
public interface IEventDispatcher
{
    void Dispatch();
}
