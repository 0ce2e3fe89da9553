namespace Vastel.Framework;

/// <summary>What happened to a level or a stage.</summary>
public enum ProgressionType
{
    None = 0,
    Started = 1,
    Completed = 2,
    Failed = 3,
}
