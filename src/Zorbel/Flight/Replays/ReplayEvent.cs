namespace Zorbel.Flight.Replays;

/// <summary>
/// Something of a flight the finger alone does not say, at the recorded frame it came before (the number of
/// touch samples recorded by then): the refuel offer closed by one of its buttons, or its video's full tank.
/// </summary>
public readonly record struct ReplayEvent(int Frame, string Kind)
{
    public const string RefuelClosed = "refuel_closed";
    public const string Refilled = "refilled";

    public static readonly string[] Kinds = [RefuelClosed, Refilled];

    /// <summary>The most events a replay keeps.</summary>
    public const int MaxCount = 1000;
}
