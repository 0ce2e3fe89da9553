namespace Vastel.Framework;

/// <summary>A shared number, not stored.</summary>
public class FloatValueStateSO : ValueState<float>
{
}
