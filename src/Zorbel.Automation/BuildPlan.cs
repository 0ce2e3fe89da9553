using Zorbel.Parts;

namespace Zorbel.Automation;

/// <summary>
/// What a sensible new player hangs below the crew module, row by row from the top: stages of tanks
/// above an engine, the best parts first, the last stage to burn at the top. Shields fill rows that
/// nothing else needs. Built only from what the player owns.
/// </summary>
public static class BuildPlan
{
    /// <summary>A part the plan may use: its type and level and how many of it there are.</summary>
    public readonly record struct Stock(Part.PartType Type, int Level, int Count);

    /// <summary>The most stages the bot builds, so each stage keeps a useful amount of fuel.</summary>
    public const int MaxStages = 3;

    /// <summary>
    /// The (type, level) for rows 1..<paramref name="rows"/> below the crew module; shorter when there is
    /// not enough to fill them. Empty when no stage can be made (no tank or no engine).
    /// </summary>
    public static IReadOnlyList<(Part.PartType Type, int Level)> For(int rows, IEnumerable<Stock> stock)
    {
        var all = stock.Where(s => s.Count > 0).ToList();
        var fuels = Expand(all, StageRole.Tank);
        var engines = Expand(all, StageRole.Engine);
        var shields = Expand(all, StageRole.Shield);
        var plan = new List<(Part.PartType, int)>();
        if (rows < 2 || fuels.Count == 0 || engines.Count == 0) return plan;

        // Each stage takes an engine and at least one tank; two tanks a stage before a third stage.
        int stages = Math.Min(Math.Min(engines.Count, fuels.Count), Math.Min(MaxStages, rows / 2));
        while (stages > 1 && (Math.Min(fuels.Count, rows - stages) < 2 * stages)) stages--;
        int fuelRows = Math.Min(fuels.Count, rows - stages);
        int shieldRows = Math.Min(shields.Count, rows - stages - fuelRows);

        // Tanks go round the stages best first, so the first stage to burn gets the best of each round.
        var perStage = new List<(Part.PartType Type, int Level)>[stages];
        for (int i = 0; i < stages; i++) perStage[i] = new();
        for (int i = 0; i < fuelRows; i++) perStage[i % stages].Add(fuels[i]);

        // Rows from the top: the last stage (index stages-1) first; shields just below the crew module.
        for (int i = 0; i < shieldRows; i++) plan.Add(shields[i]);
        for (int s = stages - 1; s >= 0; s--)
        {
            plan.AddRange(perStage[s].OrderBy(t => t.Level));
            plan.Add(engines[s]);
        }
        return plan;
    }

    /// <summary>The parts of one role, one entry per part, best first.</summary>
    private static List<(Part.PartType Type, int Level)> Expand(List<Stock> stock, StageRole role) =>
        stock.Where(s => PartKinds.Of(s.Type).Role == role).OrderByDescending(s => s.Level)
            .SelectMany(s => Enumerable.Repeat((s.Type, s.Level), s.Count)).ToList();

    /// <summary>How many parts of the plan's kinds lie unused for want of rows.</summary>
    public static int Spare(int rows, IEnumerable<Stock> stock)
    {
        var list = stock.ToList();
        int useful = list.Where(s => PartKinds.Of(s.Type).Role is StageRole.Tank or StageRole.Engine).Sum(s => s.Count);
        return Math.Max(0, useful - rows);
    }
}
