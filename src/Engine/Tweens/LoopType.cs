namespace Engine;

/// <summary>How a looping tween plays its next round.</summary>
public enum LoopType
{
    /// <summary>Each round starts again from the start.</summary>
    Restart,

    /// <summary>Rounds alternate forwards and backwards.</summary>
    Yoyo,

    /// <summary>Each round carries on from where the last one ended, by the same change (a sequence restarts instead).</summary>
    Incremental,
}
