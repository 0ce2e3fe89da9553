namespace Zorbel.Flow;

/// <summary>The states of a play cycle, as bits so a state entry can allow several at once.</summary>
[Flags]
public enum GameState
{
    NONE = 0,
    READY = 2,
    END = 4,
    COMPLETE = 8,
    FAIL = 16,
    COMPLETING = 32,
}
