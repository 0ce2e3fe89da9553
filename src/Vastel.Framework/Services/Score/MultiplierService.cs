namespace Vastel.Framework;

/// <summary>
/// A multiplier that lives for one section: 1 at the section's start, raised step by step, back to 1 on
/// <see cref="Reset"/>, and fresh (1) in the next section.
/// </summary>
[Service(ServiceType.SECTION)]
public class MultiplierService : IService
{
    /// <summary>Multipliers stop growing here, however long a chain runs.</summary>
    public const int Max = 99;

    public int Multiplier { get; private set; } = 1;

    /// <summary>The highest multiplier of the section.</summary>
    public int Best { get; private set; } = 1;

    public int Raise()
    {
        if (Multiplier < Max) Multiplier++;
        if (Multiplier > Best) Best = Multiplier;
        return Multiplier;
    }

    public void Reset() => Multiplier = 1;
}
