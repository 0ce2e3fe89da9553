/*
 * Parses the grid's colours from hex once, when the type is initialised, and shares them read-only
 * from then on.
 */
using Engine;

namespace Zorbel.Content.Looks;

/// <summary>The grid's colours: open, droppable and locked cells stay apart at a glance.</summary>
internal static class HangarLook
{
    public static readonly Color Board = Color.FromHex("#16233A");
    public static readonly Color Frame = Color.FromHex("#8793A8");
    public static readonly Color TileOpen = Color.FromHex("#2C4A6E");
    /// <summary>
    /// Same hex as Palette.GridCell but a literal of its own, so changing one leaves the other
    /// behind.
    /// </summary>
    public static readonly Color TileAvailable = Color.FromHex("#3FB6C8");
    /// <summary>
    /// Darker than TileOpen in each channel: 31, 37, 51 against 44, 74, 110.
    /// </summary>
    public static readonly Color TileLocked = Color.FromHex("#1F2533");
    public static readonly Color Hazard = Color.FromHex("#F2C94C");
    public static readonly Color HazardDark = Color.FromHex("#22252C");
    public static readonly Color Padlock = Color.FromHex("#E8B93A");
    public static readonly Color Shackle = Color.FromHex("#C9CFDA");
    public static readonly Color BuyRow = Color.FromHex("#2F6FD0");
    public static readonly Color Unaffordable = Color.FromHex("#FF6B5E");
}
