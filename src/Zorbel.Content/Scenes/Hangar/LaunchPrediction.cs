using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Zorbel.Content.Assets;
using Zorbel.Content.Builders;
using Zorbel.Content.Looks;
using Zorbel.Content.Scenes.Flight;
using Zorbel.Flight;
using Zorbel.Flight.Rules;
using Zorbel.Hangar;

namespace Zorbel.Content.Scenes.Hangar;

/// <summary>
/// The panel above the Launch button with the expected distance and peak altitude of the build on the
/// grid, flown with the handling of the real rocket and the seated astronaut from a launch that hit every
/// mark, held until the fuel is gone; and whether that flight reaches the level's planet, falls short of it
/// or overshoots it.
/// </summary>
public static class LaunchPrediction
{
    public const string PanelName = "LaunchPrediction";
    public const string TextName = "LaunchPredictionText";
    public const string ReachName = "LaunchPredictionReach";

    public const string CaptionText = "EXPECTED FLIGHT";
    public const string CannotFlyText = "cannot fly yet";
    public const string PeakText = "peak";
    public const string FallsShortText = "falls short of the planet";
    public const string LandsText = "reaches the planet";
    public const string OvershootsText = "overshoots the planet";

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
        var window = Landing.Window(FlightAssets.Of(host).Levels.For(game.Level.CurrentLevel));

        var panel = Ui.Panel(PanelName, canvas, Palette.Bar.WithAlpha(0.92f), ImageShape.Rounded, 14);
        panel.RectTransform.Place(new Vector2(1, 0), new Vector2(280, 66), new Vector2(-36, Tray.BottomClearance + 94));
        panel.RaycastTarget = false;
        var caption = Ui.Label("Caption", panel.Transform, CaptionText, 14, Palette.Ink.WithAlpha(0.7f));
        caption.RectTransform.SetEdges(new Vector2(0, 0.74f), Vector2.One, new Vector2(8, 0), new Vector2(-8, -2));
        var text = Ui.Label(TextName, panel.Transform, "", 19, Palette.Cash);
        text.RectTransform.SetEdges(new Vector2(0, 0.38f), new Vector2(1, 0.76f), new Vector2(8, 0), new Vector2(-8, 0));
        var reach = Ui.Label(ReachName, panel.Transform, "", 15, Palette.Ink);
        reach.RectTransform.SetEdges(Vector2.Zero, new Vector2(1, 0.4f), new Vector2(8, 3), new Vector2(-8, 0));

        return panel.SceneObject.AddComponent<PredictionView>(v =>
        {
            v._slots = slots;
            v._creator = slots.GetComponent<RocketCreator>();
            v._handling = Handling(host);
            v._astronauts = game.Astronauts;
            v._text = text;
            v._glideAfterLastStage = FlightFlow.GlideAfterLastStage;
            v._window = window;
            v._format = (r, at) =>
            {
                reach.Content = ReachText(at, texts);
                reach.Color = at == PlanetReach.Lands ? Landing.PadColor : Palette.Launch;
                return Format(r, texts);
            };
        });
    }

    public static string Format(FlightPredictionResult r, GameTexts texts)
    {
        if (!r.Flies) return texts.Translate(CannotFlyText);
        return string.Create(CultureInfo.InvariantCulture, $"{r.Distance} m \u00B7 {texts.Translate(PeakText)} {r.PeakAltitude:0} m");
    }

    /// <summary>The line under the figures: where the expected flight ends up against the planet.</summary>
    public static string ReachText(PlanetReach reach, GameTexts texts) => reach switch
    {
        PlanetReach.FallsShort => texts.Translate(FallsShortText),
        PlanetReach.Lands => texts.Translate(LandsText),
        PlanetReach.Overshoots => texts.Translate(OvershootsText),
        _ => "",
    };
}
