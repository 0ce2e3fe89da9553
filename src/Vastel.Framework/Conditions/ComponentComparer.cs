using Engine;

namespace Vastel.Framework;

/// <summary>Compares with a scene component.</summary>
public class ComponentComparer : DataComparer<Component?>
{
}
