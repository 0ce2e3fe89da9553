namespace Zorbel.Content.Tables;

/// <summary>
/// content/levels.json: one course per level. The course climbs at 45° from the pad, the way the launch
/// points the rocket; "at" is metres along it and "height" metres above (+) or below (−) its line.
/// Levels past the last authored one fly generated courses, longer each level.
/// </summary>
public sealed record LevelTable(float CashPerMetre, int NearMissCash, List<LevelTable.Course> Levels)
{
    public const string FileName = "levels.json";

    public sealed record Course(
        float Length,
        float PlanetRadius,
        float PlanetHeight,
        List<Hazard> Hazards,
        List<Boosts> Boosts);

    /// <summary>A rock, a debris cloud, a drifting mine or a hunter, at a distance and height.</summary>
    public sealed record Hazard(HazardKind Kind, float At, float Height, float Size = 1f);

    /// <summary>A numbered row of boost pick-ups starting at a distance and height, rising by a slope.</summary>
    public sealed record Boosts(float At, float Height, int Count, float Spacing = 8f, float Rise = 0f);

    public enum HazardKind
    {
        Rock,
        Debris,
        Mine,
        Hunter,
    }

    /// <summary>The course of a level number (1-based).</summary>
    public Course For(int level) => level > Levels.Count && Levels.Count > 0
        ? Zorbel.Content.Tables.CourseGenerator.Generate(Levels[^1], Levels.Count, level)
        : Levels[Math.Clamp(level, 1, Levels.Count) - 1];
}
