using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Zorbel.Content.Assets;
using Zorbel.Content.Builders;
using Zorbel.Content.Looks;
using Zorbel.Flight;
using Zorbel.Flight.Rules;
using Zorbel.Hangar;

namespace Zorbel.Content.Scenes.Hangar;

/// <summary>
/// The panel above the Launch button with the expected distance and peak altitude of the build on the
/// grid, flown with the handling of the real rocket and the seated astronaut, held until the fuel is gone.
/// </summary>
public static class LaunchPrediction
{
    public const string PanelName = "LaunchPrediction";
    public const string TextName = "LaunchPredictionText";

    public const string CaptionText = "EXPECTED FLIGHT";
    public const string CannotFlyText = "cannot fly yet";
    public const string PeakText = "peak";

    /// <summary>The rocket's handling numbers, as the rocket template sets them.</summary>
    public static Rocket Handling(GameHost host)
    {
        var handling = new Rocket
        {
            _rotationConfig = RocketAssets.Of(host).Rotation,
            _astronautService = GameAssets.Of(host).Astronauts,
        };
        RocketTuning.Apply(handling);
        return handling;
    }

    public static PredictionView Build(Transform canvas, Slots slots)
    {
        var host = canvas.SceneObject.Host;
        var texts = GameTexts.Of(host);
        var game = GameAssets.Of(host);

        var panel = Ui.Panel(PanelName, canvas, Palette.Bar.WithAlpha(0.92f), ImageShape.Rounded, 14);
        panel.RectTransform.Place(new Vector2(1, 0), new Vector2(280, 62), new Vector2(-36, Tray.BottomClearance + 98));
        panel.RaycastTarget = false;
        var caption = Ui.Label("Caption", panel.Transform, CaptionText, 16, Palette.Ink.WithAlpha(0.7f));
        caption.RectTransform.SetEdges(new Vector2(0, 0.58f), Vector2.One, new Vector2(8, 0), new Vector2(-8, -2));
        var text = Ui.Label(TextName, panel.Transform, "", 20, Palette.Cash);
        text.RectTransform.SetEdges(Vector2.Zero, new Vector2(1, 0.62f), new Vector2(8, 4), new Vector2(-8, 0));

        return panel.SceneObject.AddComponent<PredictionView>(v =>
        {
            v._slots = slots;
            v._creator = slots.GetComponent<RocketCreator>();
            v._handling = Handling(host);
            v._astronauts = game.Astronauts;
            v._text = text;
            v._glideAfterLastStage = FlightFlow.GlideAfterLastStage;
            v._format = r => Format(r, texts);
        });
    }

    public static string Format(FlightPredictionResult r, GameTexts texts)
    {
        if (!r.Flies) return texts.Translate(CannotFlyText);
        return string.Create(CultureInfo.InvariantCulture, $"{r.Distance} m \u00B7 {texts.Translate(PeakText)} {r.PeakAltitude:0} m");
    }
}
