using Engine;

namespace Vastel.Framework;

/// <summary>A factor applied when coins are collected.</summary>
public class MultiplierServiceSO : Asset
{
    public int multiplier = 1;

    public int Multiplier => multiplier;
}
