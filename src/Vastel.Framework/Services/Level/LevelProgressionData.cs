namespace Vastel.Framework;

/// <summary>A level move: how level and stage progressed, the new numbers and the old ones.</summary>
public record struct LevelProgressionData(
    ProgressionType LevelProgressionType,
    ProgressionType StageProgressionType,
    int CurrenLevel,
    int CurrenStage,
    int OldLevel,
    int OldStage);
