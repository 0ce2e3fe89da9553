using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Zorbel.Content.Assets;
using Zorbel.Content.Builders;
using Zorbel.Content.Looks;
using Zorbel.Content.Windows;
using Zorbel.Flight;
using Zorbel.Flight.Recording;
using Zorbel.Flight.Rules;
using Zorbel.Flow;
using Zorbel.Settings;

namespace Zorbel.Content.Scenes.Flight;

/// <summary>
/// The flight's extras: the recorder, the ghost of the level's best flight, the heat as a number, and
/// after the flight the report under the result screen, the ghost kept when this flight went farther,
/// and the instant retry (button or key).
/// </summary>
public static class FlightExtras
{
    public const string RecorderName = "FlightRecorder";
    public const string RetryButtonName = "RetryFlight";
    public const string HeatTextName = "HeatText";
    public const string RetryText = "RETRY";
    public const string HeatText = "HEAT";

    /// <summary>Hooks the extras onto a flight that has just taken over its rocket.</summary>
    public static FlightRecorder Attach(FlightBuilder flight, Rocket rocket, Transform canvas)
    {
        var host = rocket.Host;
        // Distances count from where the rocket stands on the pad, as the flight's own tracker counts them.
        var start = FlightAssets.Of(host).StartPoint.Transform?.Position ?? Vector3.Zero;
        var recorder = new SceneObject(RecorderName).AddComponent<FlightRecorder>(r =>
        {
            r._rocket = rocket;
            r._start = start;
        });
        flight.Launch.OnFlying.AddPersistentListener(recorder.Begin);
        rocket._onStageDecouple.AddPersistentListener(() => recorder.Mark(FlightMarkKind.StageDrop));
        rocket._onDamage.AddPersistentListener(() => recorder.Mark(FlightMarkKind.Hit));
        foreach (var pickUp in host.Scenes.FindObjectsByType<BoostCollectable>(includeInactive: true))
            pickUp._onCollected.AddPersistentListener(() => recorder.Mark(FlightMarkKind.PickUp));
        new SceneObject("FlightEndWatch").AddComponent<EndWatch>(w => w.Check = () =>
        {
            if (flight.Flow.Outcome == null) return false;
            recorder.End();
            return true;
        });

        var ghost = GhostPath.Load(Application.PersistentDataPath, flight.Level);
        if (ghost != null) GhostTrail.Build(new SceneObject("Ghost").Transform, canvas, ghost);

        // The launch bar's taps are shots, not a toggled burn.
        ControlSettings.Of(host).ResetToggle();
        flight.Launch.OnFlying.AddPersistentListener(ControlSettings.Of(host).ResetToggle);
        BuildHeat(canvas);

        var show = flight.ShowResult;
        flight.ShowResult = outcome =>
        {
            show?.Invoke(outcome);
            recorder.End();
            KeepGhost(recorder, outcome, ghost);
            var resultCanvas = host.Scenes.AllObjects(includeInactive: true).FirstOrDefault(o => o.Name == ResultScreen.PanelName);
            var parent = resultCanvas?.Transform.Parent ?? canvas;
            TextSize.Apply(FlightReportPanel.Build(parent, recorder, outcome.Level).Transform);
            if (resultCanvas != null) BuildRetryButton(resultCanvas.Transform);
        };
        new SceneObject("RetryKey").AddComponent<RetryKey>(k =>
        {
            k.Allowed = () => flight.Flow.Outcome != null && RetryState.Of(host).LastCode != null;
            k.Retry = FlowAssets.Of(host).TryAgain;
        });
        return recorder;
    }

    /// <summary>Keeps this flight as the level's ghost when it went farther than the one kept.</summary>
    public static bool KeepGhost(FlightRecorder recorder, FlightOutcome outcome, GhostPath? kept)
    {
        var folder = Application.PersistentDataPath;
        if (recorder.Path.Count < 2 || (kept != null && kept.Distance >= outcome.Distance)) return false;
        return new GhostPath(outcome.Level, outcome.Distance, recorder.Path).Save(folder);
    }

    private static void BuildRetryButton(Transform resultPanel)
    {
        var host = resultPanel.SceneObject.Host;
        if (RetryState.Of(host).LastCode == null) return;
        var key = ControlSettings.NameOf(ControlSettings.Of(host).Retry);
        var label = $"{GameTexts.Of(host).Translate(RetryText)} [{key}]";
        // In the result's row of buttons, after the way back.
        var row = resultPanel.Find(ResultScreen.ButtonRowName) ?? resultPanel;
        var retry = Ui.Button(RetryButtonName, row, label, Palette.Secondary, Palette.Ink, 22);
        retry.GetComponent<Image>()!.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(140, 60), Vector2.Zero, new Vector2(0, 0.5f));
        retry.OnClick.AddPersistentListener(FlowAssets.Of(host).TryAgain);
        TextSize.Apply(retry.Transform);
    }

    // The hull's colour shows the heat; the number says it too.
    private static void BuildHeat(Transform canvas)
    {
        var sensor = canvas.SceneObject.Host.Scenes.FindFirstObjectByType<HeatSensor>(includeInactive: true);
        if (sensor == null) return;
        var caption = Ui.Label("HeatCaption", canvas, HeatText, 20, Palette.Ink, TextAnchor.MiddleRight);
        // Room for "100%" at the largest text size, and a gap before it.
        // The line under the best distance.
        float top = FlightBuilder.HeatTop, high = FlightBuilder.HeatHeight;
        caption.RectTransform.Place(new Vector2(1, 1), new Vector2(200, high), new Vector2(-112, top), new Vector2(1, 1));
        var label = Ui.Label(HeatTextName, canvas, "0%", 20, Palette.Ink, TextAnchor.MiddleRight);
        label.RectTransform.Place(new Vector2(1, 1), new Vector2(84, high), new Vector2(-20, top), new Vector2(1, 1));
        // The sensor reports every frame; the text is made only when it is drawn.
        sensor._onUpdate.AddPersistentListener(v => label.SetNumber((int)MathF.Round(Math.Clamp(v, 0f, 1f) * 100f), suffix: "%"));
        GameTexts.Of(canvas.SceneObject.Host).Apply(caption.Transform);
    }

    /// <summary>Runs a check each frame until it says it is done.</summary>
    private sealed class EndWatch : Behaviour
    {
        public Func<bool>? Check { get; set; }

        protected override void LateUpdate()
        {
            if (Check != null && Check()) Enabled = false;
        }
    }
}
