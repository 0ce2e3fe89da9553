namespace Engine;

/// <summary>Anything a routine can wait on, checked once per frame.</summary>
public interface IWaitable
{
    bool IsComplete { get; }
}
