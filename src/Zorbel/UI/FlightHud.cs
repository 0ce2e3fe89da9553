using Engine;
using Engine.UI;
using Zorbel.Flight;

namespace Zorbel.UI;

/// <summary>The flight's fuel readout: one bar per stage, lowest stage first.</summary>
public sealed class FlightHud : Behaviour
{
    private readonly List<(RocketStage stage, Image fill)> _bars = new();
    private static readonly Color LowFuel = Color.FromHex("#FF5A4A");

    public Rocket? Rocket { get; set; }

    /// <summary>Fill of each stage's bar, lowest stage first (dropped stages read 0).</summary>
    public IEnumerable<float> Fills => _bars.Select(b => b.fill.FillAmount);

    /// <summary>The colour of a bar with fuel to spare.</summary>
    public Color FuelColor { get; set; } = Color.White;

    /// <summary>The colour of a bar running low.</summary>
    public Color LowFuelColor { get; set; } = LowFuel;

    /// <summary>Adds the bar of <paramref name="stage"/>.</summary>
    public void AddBar(RocketStage stage, Image fill) => _bars.Add((stage, fill));

    protected override void LateUpdate()
    {
        if (Rocket == null) return;
        foreach (var (stage, fill) in _bars)
        {
            // Each stage shows its own fuel: full until it burns, empty once dropped.
            fill.FillAmount = Rocket.HasStage(stage) ? stage.FuelFill : 0f;
            fill.Color = fill.FillAmount < 0.2f ? LowFuelColor : FuelColor;
        }
    }
}
