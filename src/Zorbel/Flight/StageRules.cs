namespace Zorbel.Flight;

/// <summary>
/// What a stage needs to fly: a tank, an engine, and no tank below its lowest engine. The flight asks it
/// of a built stage; the hangar asks it of the grid's lowest stage to say why a build is refused.
/// </summary>
public static class StageRules
{
    /// <summary>The status of a stage whose tanks and engines stand at these heights (one frame of reference).</summary>
    public static StageStatus Check(IEnumerable<float> tankHeights, IEnumerable<float> engineHeights)
    {
        var tanks = tankHeights as IReadOnlyCollection<float> ?? tankHeights.ToList();
        if (tanks.Count == 0) return StageStatus.NO_FUEL;
        float lowestEngine = float.PositiveInfinity;
        foreach (var y in engineHeights) lowestEngine = MathF.Min(lowestEngine, y);
        if (float.IsPositiveInfinity(lowestEngine)) return StageStatus.NO_POWER;
        foreach (var y in tanks)
            if (y < lowestEngine) return StageStatus.INVALID;
        return StageStatus.OK;
    }
}
