/*
 * Parses the shared colours once into read-only fields, which the flight's labels, course meshes
 * and onboarding panel read directly. SceneryBands takes some of them for its lowest band, so a
 * change here can reach several screens.
 */
using Engine;

namespace Zorbel.Content.Looks;

/// <summary>The game's colours, in one place so the screens stay consistent.</summary>
internal static class Palette
{
    public static readonly Color HangarFloor = Color.FromHex("#3A3F4B");
    public static readonly Color HangarWall = Color.FromHex("#555C6B");
    public static readonly Color HangarTrim = Color.FromHex("#E0A030");
    public static readonly Color HangarBackground = Color.FromHex("#1E2230");
    public static readonly Color GridBoard = Color.FromHex("#1B2A44");
    public static readonly Color GridCell = Color.FromHex("#3FB6C8");
    /// <summary>
    /// The onboarding panel takes this colour with an alpha of 0.9 in place of 0.85.
    /// </summary>
    public static readonly Color Bar = Color.FromHex("#141A28").WithAlpha(0.85f);
    public static readonly Color Ink = Color.FromHex("#F4F6FA");
    public static readonly Color Cash = Color.FromHex("#FFD447");
    public static readonly Color Launch = Color.FromHex("#FF7A2F");
    public static readonly Color Secondary = Color.FromHex("#3C79D8");
    /// <summary>
    /// The flight camera gets its sky from the level's SceneryLook, so changing this pair leaves
    /// that sky alone.
    /// </summary>
    public static readonly Color SkyLow = Color.FromHex("#9FD3F2");
    public static readonly Color SkyHigh = Color.FromHex("#1D4F9A");
    /// <summary>
    /// Ground, Mountain and Cloud dress the LowSky band; the other bands carry their own literals.
    /// </summary>
    public static readonly Color Ground = Color.FromHex("#5C9E4A");
    public static readonly Color Pad = Color.FromHex("#8A8F99");
    public static readonly Color Mountain = Color.FromHex("#6F7FA0");
    public static readonly Color Cloud = Color.FromHex("#FFFFFF");
    public static readonly Color RocketBody = Color.FromHex("#E8ECF2");
    /// <summary>
    /// Also colours the stem of the course's distance beacons, under a ball in Marker.
    /// </summary>
    public static readonly Color RocketNose = Color.FromHex("#E5483A");
    public static readonly Color Marker = Color.FromHex("#F2C94C");
    public static readonly Color Flame = Color.FromHex("#FFB347");
    public static readonly Color FlameCore = Color.FromHex("#FFF3C4");
    public static readonly Color FlameTip = Color.FromHex("#FF5A24");
    public static readonly Color Smoke = Color.FromHex("#C9CBD2");
}
