using Engine;

namespace Zorbel.Content.Scenes.Hangar;

/// <summary>
/// The physics layers of the game's scenes: the grid's slot colliders take drops, units carry the
/// colliders a pointer picks them up by, and the drag surface is what a held unit slides over.
/// </summary>
public static class Layers
{
    public const int Slots = 8;
    public const int Units = 9;
    public const int DragSurface = 10;

    public static int SlotsMask => LayerMask.OfLayer(Slots);

    public static int UnitsMask => LayerMask.OfLayer(Units);

    public static int DragSurfaceMask => LayerMask.OfLayer(DragSurface);

    /// <summary>Names the layers (process-wide, so doing it twice is harmless).</summary>
    public static void Name()
    {
        LayerMask.SetLayerName(Slots, "Slots");
        LayerMask.SetLayerName(Units, "Units");
        LayerMask.SetLayerName(DragSurface, "DragSurface");
    }
}
