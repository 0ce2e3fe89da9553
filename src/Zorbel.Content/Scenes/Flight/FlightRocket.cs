using System.Numerics;
using Engine;
using Engine.UI;
using Vastel.Framework;
using Zorbel.Content.Assets;
using Zorbel.Content.Builders;
using Zorbel.Content.Looks;
using Zorbel.Content.Windows;
using Zorbel.Flight;
using Zorbel.Flight.Replays;
using Zorbel.Flight.Rules;
using Zorbel.UI;

namespace Zorbel.Content.Scenes.Flight;

/// <summary>
/// The flight side of the rocket the course's flight has taken over: the touch driver, the fuel bars, the
/// refuel offer, the engine sound and the notice of the flight's end.
/// </summary>
public static class FlightRocket
{
    public const string CameraName = "MainCamera";
    public const string HudName = "FlightHud";
    public const string FuelPanelName = "FuelBars";

    /// <summary>
    /// Gives a rocket that the course's flight takes over what it needs from the rocket side: the touch
    /// driver, the fuel bars, the refuel offer and the engine sound.
    /// </summary>
    public static void Equip(Transform canvas, Rocket rocket, Scene scene)
    {
        var content = RocketAssets.Of(rocket.Host);
        // The remote tuning may have arrived since the last flight; it is taken once.
        content.LoadRemoteRotation.Execute();
        var driver = new SceneObject("TouchDriver");
        // The flight runs in fixed frames so that its recording plays back the same anywhere.
        driver.AddComponent<FixedFrameStep>(f =>
        {
            f.Phase = content.Replay?.PhysicsPhase;
            f.Started = phase => content.FlightPhysicsPhase = phase;
        });
        var feeder = driver.AddComponent<FlightTouchDriver>(d =>
        {
            d.Touch = content.Touch;
            d.Replay = content.Replay?.Touch;
        });
        content.FlightEvents.Clear();
        var recorder = driver.AddComponent<TouchStateRecorder>(r =>
        {
            r.mode = TouchStateRecorder.Mode.RECORDING;
            r.touchInputSystem = content.Touch;
            r.touchInputSystemRecorder = content.Recording;
        });
        var flow = rocket.Host.Scenes.FindFirstObjectByType<FlightFlow>();
        driver.AddComponent<FlightTouchRecording>(g =>
        {
            g.Recorder = recorder;
            g.IsOver = () => flow != null && flow.Over;
        });
        var hud = new SceneObject(HudName).AddComponent<FlightHud>(h =>
        {
            h.Rocket = rocket;
            h.FuelColor = Palette.Flame;
        });
        BuildFuelBars(canvas, hud, rocket);
        var refuel = RefuelOffer.Build(canvas, rocket);
        if (content.Replay is { } replay)
            driver.AddComponent<ReplayedFlightEvents>(e =>
            {
                e.Events = replay.FlightEvents;
                e.Fed = () => feeder.Replayed;
                e.Actions[ReplayEvent.RefuelClosed] = refuel.Close;
                e.Actions[ReplayEvent.Refilled] = () => RefuelReward.Grant(rocket, true);
            });
        AudioWiring.Flight(rocket.SceneObject, scene, () => Thrust(rocket), Ended(rocket));
        rocket._onStageFail.AddPersistentListener(() => Ending(rocket).Finish());
        rocket._onLandingCompleted.AddPersistentListener(() => Ending(rocket).Finish());
    }

    /// <summary>How hard the engines work now, 0..1, for the engine sound.</summary>
    public static float Thrust(Rocket rocket) => rocket.IsAccelerating && !rocket.IsBoosting ? 0.5f + 0.5f * rocket.MovementEvaluator : rocket.IsBoosting ? 1f : 0f;

    /// <summary>Raised once when the flight is over, by a fall or a landing.</summary>
    public static CallbackList Ended(Rocket rocket) => Ending(rocket).Ended;

    private static FlightEnding Ending(Rocket rocket) =>
        rocket.GetComponent<FlightEnding>() ?? rocket.SceneObject.AddComponent<FlightEnding>();

    // One bar per stage at the left of the screen, lowest stage first.
    private static void BuildFuelBars(Transform canvas, FlightHud hud, Rocket rocket)
    {
        var panel = Ui.Panel(FuelPanelName, canvas, Palette.Bar, ImageShape.Rounded, 14);
        int n = rocket.Stages.Count;
        panel.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(64 + 44 * n, 300), new Vector2(20, -20), new Vector2(0f, 0.5f));
        var title = Ui.Label("FuelTitle", panel.Transform, "FUEL", 20, Palette.Ink);
        title.RectTransform.SetEdges(new Vector2(0, 1), Vector2.One, new Vector2(0, -34), Vector2.Zero);
        Ui.GrowWithText(panel.RectTransform, title, padding: 10f);
        int i = 0;
        foreach (var stage in rocket.Stages)
        {
            var back = Ui.Panel($"Stage{i + 1}", panel.Transform, Color.FromHex("#0C111C"), ImageShape.Rounded, 8);
            back.RectTransform.Place(new Vector2(0f, 0f), new Vector2(30, 230), new Vector2(32 + 44 * i, 20), new Vector2(0f, 0f));
            var fill = Ui.Panel("Fill", back.Transform, Palette.Flame, ImageShape.Rounded, 8);
            fill.RectTransform.Stretch(3f);
            fill.FillMethod = FillMethod.Vertical;
            fill.FillAmount = 1f;
            var label = Ui.Label("Number", back.Transform, (i + 1).ToString(), 18, Palette.Ink);
            label.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(30, 24), new Vector2(0, -2), new Vector2(0.5f, 1f));
            hud.AddBar(stage, fill);
            i++;
        }
    }
}
