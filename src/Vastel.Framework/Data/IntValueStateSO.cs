/*
 * Increment and Add go through Value, and a null asset converts to 0.
 */
namespace Vastel.Framework;

/// <summary>A shared counter, not stored.</summary>
public class IntValueStateSO : ValueState<int>
{
    public void Increment() => Value = Value + 1;

    public void Add(int value) => Value = Value + value;

    public static implicit operator int(IntValueStateSO state) => state == null ? 0 : state.Value;
}
