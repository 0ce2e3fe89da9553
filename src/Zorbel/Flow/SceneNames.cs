namespace Zorbel.Flow;

/// <summary>The names the scenes are registered under.</summary>
public static class SceneNames
{
    public const string Hangar = "Hangar";
    public const string Flight = "Flight";
}
