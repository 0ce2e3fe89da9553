using System.Numerics;
using Engine;
using Engine.UI;
using Zorbel.Content.Assets;
using Zorbel.Content.Builders;
using Zorbel.Content.Looks;
using Zorbel.Content.Windows;
using Zorbel.Flight;
using Zorbel.Flow;
using Zorbel.Settings;

namespace Zorbel.Content.Scenes.Flight;

/// <summary>
/// The flight: the level's course around the rocket built in the hangar, the camera following it, and the
/// screen overlay with the distance and the way back to the hangar. Wiring only, grouped by screen area.
/// </summary>
public static class FlightScene
{
    public const string BackButtonName = "BackButton";
    public const string DistanceTextName = "DistanceText";

    public static void Build(Scene scene)
    {
        // Hits, pick-ups and hunters puff particles: enough puffs made now that a busy flight makes none.
        Burst.Prepare(puffs: 8, particles: 80);
        var host = GameHost.RequireCurrent();
        var flown = host.Scenes.FindFirstObjectByType<Rocket>(includeInactive: true);
        if (flown == null)
        {
            // A flight flies the rocket the hangar built; without one there is nothing to fly.
            Log.Warning("The flight opened without a rocket; back to the hangar.");
            FlowAssets.Of(host).ToHangar();
            return;
        }
        // However the flight opened, it is the flight of the play cycle from now on.
        FlowAssets.Of(host).Launch();
        var flightCanvas = Ui.Canvas("FlightCanvas");
        var flight = FlightBuilder.Build(flightCanvas.Transform, BuildTopBar(flightCanvas.Transform), RocketAssets.Of(host).Touch);
        flight.Fly(flown);
        FlightExtras.Attach(flight, flown, flightCanvas.Transform);
        FlightEffects.Attach(flight, flown);
        ReviewWindow.AskAfterLanding(flight.Flow);
        FlightRocket.Equip(flightCanvas.Transform, flown, scene);
        BuildBackButton(flightCanvas.Transform);
        OnboardingPanel.Flight(flightCanvas.Transform);
        PauseWindow.Build(Ui.Canvas("PauseCanvas", sortOrder: 50).Transform, inFlight: true);
        SettingsWindow.Build(Ui.Canvas("SettingsCanvas", sortOrder: 60).Transform, null, 0, languages: false);
        GameTexts.Of(host).Apply(scene);
        TextSize.Apply(scene);
    }

    private static Text BuildTopBar(Transform canvas)
    {
        var bar = Ui.Panel("TopBar", canvas, Palette.Bar, ImageShape.Rectangle);
        bar.RectTransform.SetEdges(new Vector2(0, 1), Vector2.One, new Vector2(0, -64), Vector2.Zero);
        var distance = Ui.Label(DistanceTextName, bar.Transform, "0 m", 34, Palette.Ink);
        return distance;
    }

    private static void BuildBackButton(Transform canvas)
    {
        var back = Ui.Button(BackButtonName, canvas, "Back to hangar", Palette.Secondary, Palette.Ink, 24);
        // Right of the pause button in the corner; it widens to the right with its label.
        back.GetComponent<Image>()!.RectTransform.Place(new Vector2(0, 1), new Vector2(230, 48), new Vector2(PauseWindow.Corner + PauseWindow.ButtonSize + 12, -8), new Vector2(0, 1));
        back.OnClick.AddPersistentListener(FlowAssets.Of(back.Host).ToHangar);
    }
}
