using Engine;

namespace Vastel.Framework;

/// <summary>Compares with a counter asset.</summary>
public class IntValueStateComparer : DataComparer<IntValueStateSO?>
{
}
