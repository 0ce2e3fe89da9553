namespace Zorbel.Hangar;

/// <summary>One entry of a slot's content stack.</summary>
public interface ISlotContent<T>
{
    bool IsStackable { get; }

    bool CanDockBellow { get; }

    T Content { get; }
}
