namespace Vastel.Framework;

/// <summary>Layer-mask membership: bit n of a mask stands for layer n (0..31).</summary>
public static class LayerMaskExtensions
{
    public static bool ContainsLayer(this int mask, int layer) => layer is >= 0 and < 32 && (mask & (1 << layer)) != 0;
}
