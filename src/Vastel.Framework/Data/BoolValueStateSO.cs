namespace Vastel.Framework;

/// <summary>A shared flag, not stored.</summary>
public class BoolValueStateSO : ValueState<bool>
{
}
