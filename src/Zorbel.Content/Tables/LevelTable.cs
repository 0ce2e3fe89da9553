namespace Zorbel.Content.Tables;

/// <summary>
/// content/levels.json: one course per level. The course climbs at 45° from the pad, the way the launch
/// points the rocket; "at" is metres along it and "height" metres above (+) or below (−) its line.
/// Levels past the last authored one fly generated courses, longer each level up to <see cref="MaxLength"/>.
/// </summary>
public sealed record LevelTable(
    [InRange(0.01, 100)] float CashPerMetre,
    [InRange(0, 10_000)] int NearMissCash,
    [InRange(1, 1000)] List<LevelTable.Course> Levels)
{
    public const string FileName = "levels.json";

    /// <summary>The longest course, authored or generated: what a flight builds stays bounded at any level.</summary>
    public const float MaxLength = 5000f;

    public sealed record Course(
        [InRange(50, MaxLength)] float Length,
        [InRange(1, 50)] float PlanetRadius,
        [InRange(-100, 100)] float PlanetHeight,
        [InRange(0, 1000)] List<Hazard> Hazards,
        [InRange(0, 200)] List<Boosts> Boosts,
        [InRange(0, 200)] List<Recharge>? Recharges = null)
    {
        /// <summary>The course's recharge pick-ups (none when the table gives none).</summary>
        public IReadOnlyList<Recharge> RechargeList => Recharges ?? [];
    }

    /// <summary>A pick-up that gives the burning stage's tanks a share of their burn time back.</summary>
    public sealed record Recharge(
        [InRange(0, MaxLength)] float At,
        [InRange(-100, 100)] float Height,
        [InRange(0.01, 1)] float Charge = 0.1f);

    /// <summary>A rock, a debris cloud, a drifting mine or a hunter, at a distance and height.</summary>
    public sealed record Hazard(
        HazardKind Kind,
        [InRange(0, MaxLength)] float At,
        [InRange(-100, 100)] float Height,
        [InRange(0.1, 20)] float Size = 1f);

    /// <summary>A numbered row of boost pick-ups starting at a distance and height, rising by a slope.</summary>
    public sealed record Boosts(
        [InRange(0, MaxLength)] float At,
        [InRange(-100, 100)] float Height,
        [InRange(1, 20)] int Count,
        [InRange(0.5, 50)] float Spacing = 8f,
        [InRange(-5, 5)] float Rise = 0f);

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
