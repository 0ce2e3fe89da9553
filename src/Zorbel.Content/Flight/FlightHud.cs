using System.Numerics;
using Engine;
using Engine.UI;
using Zorbel.Content.Building;

namespace Zorbel.Content.Flight;

/// <summary>The flight's fuel readout: one bar per stage, lowest stage first.</summary>
public sealed class FlightHud : Behaviour
{
    public const string FuelPanelName = "FuelBars";

    private readonly List<(RocketStage stage, Image fill, int rows)> _bars = new();
    private static readonly Color LowFuel = Color.FromHex("#FF5A4A");

    public Rocket? Rocket { get; set; }

    /// <summary>Fill of each stage's bar, lowest stage first (dropped stages read 0).</summary>
    public IEnumerable<float> Fills => _bars.Select(b => b.fill.FillAmount);

    /// <summary>Builds the bars for the rocket's stages at the left of the screen.</summary>
    public void BuildBars(Transform canvas)
    {
        if (Rocket == null) return;
        var panel = Ui.Panel(FuelPanelName, canvas, Palette.Bar, ImageShape.Rounded, 14);
        int n = Rocket.Stages.Count;
        panel.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(64 + 44 * n, 300), new Vector2(20, -20), new Vector2(0f, 0.5f));
        var title = Ui.Label("FuelTitle", panel.Transform, "FUEL", 20, Palette.Ink);
        title.RectTransform.SetEdges(new Vector2(0, 1), Vector2.One, new Vector2(0, -34), Vector2.Zero);
        int i = 0;
        foreach (var stage in Rocket.Stages)
        {
            var back = Ui.Panel($"Stage{i + 1}", panel.Transform, Color.FromHex("#0C111C"), ImageShape.Rounded, 8);
            back.RectTransform.Place(new Vector2(0f, 0f), new Vector2(30, 230), new Vector2(32 + 44 * i, 20), new Vector2(0f, 0f));
            var fill = Ui.Panel("Fill", back.Transform, Palette.Flame, ImageShape.Rounded, 8);
            fill.RectTransform.Stretch(3f);
            fill.FillMethod = FillMethod.Vertical;
            fill.FillAmount = 1f;
            var label = Ui.Label("Number", back.Transform, (i + 1).ToString(), 18, Palette.Ink);
            label.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(30, 24), new Vector2(0, -2), new Vector2(0.5f, 1f));
            _bars.Add((stage, fill, Math.Max(1, stage.WaitingRows)));
            i++;
        }
    }

    protected override void LateUpdate()
    {
        if (Rocket == null) return;
        var current = Rocket.CurrentStage;
        foreach (var (stage, fill, rows) in _bars)
        {
            // Before its first burn a stage reads one row more than it has; during a boost the old stage's state still shows.
            if (!Rocket.HasStage(stage)) fill.FillAmount = 0f;
            else if (stage == current && !Rocket.IsBoosting) fill.FillAmount = Math.Clamp(Rocket.LastStageState.fuel / rows, 0f, 1f);
            fill.Color = fill.FillAmount < 0.2f ? LowFuel : Palette.Flame;
        }
    }
}
