using Engine;
using Engine.UI;
using Zorbel.Flight;

namespace Zorbel.UI;

/// <summary>The flight's fuel readout: one bar per stage, lowest stage first.</summary>
public sealed class FlightHud : Behaviour
{
    private readonly List<(RocketStage stage, Image fill, int rows)> _bars = new();
    private static readonly Color LowFuel = Color.FromHex("#FF5A4A");

    public Rocket? Rocket { get; set; }

    /// <summary>Fill of each stage's bar, lowest stage first (dropped stages read 0).</summary>
    public IEnumerable<float> Fills => _bars.Select(b => b.fill.FillAmount);

    /// <summary>The colour of a bar with fuel to spare.</summary>
    public Color FuelColor { get; set; } = Color.White;

    /// <summary>The colour of a bar running low.</summary>
    public Color LowFuelColor { get; set; } = LowFuel;

    /// <summary>Adds the bar of <paramref name="stage"/>, which holds <paramref name="rows"/> rows of tanks.</summary>
    public void AddBar(RocketStage stage, Image fill, int rows) => _bars.Add((stage, fill, Math.Max(1, rows)));

    protected override void LateUpdate()
    {
        if (Rocket == null) return;
        var current = Rocket.CurrentStage;
        foreach (var (stage, fill, rows) in _bars)
        {
            // Before its first burn a stage reads one row more than it has; during a boost the old stage's state still shows.
            if (!Rocket.HasStage(stage)) fill.FillAmount = 0f;
            else if (stage == current && !Rocket.IsBoosting) fill.FillAmount = Math.Clamp(Rocket.LastStageState.fuel / rows, 0f, 1f);
            fill.Color = fill.FillAmount < 0.2f ? LowFuelColor : FuelColor;
        }
    }
}
