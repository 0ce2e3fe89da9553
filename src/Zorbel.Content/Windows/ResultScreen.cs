using System.Numerics;
using Engine;
using Engine.UI;
using Zorbel.Content.Assets;
using Zorbel.Content.Builders;
using Zorbel.Content.Looks;
using Zorbel.Flight.Rules;
using Zorbel.Flow;

namespace Zorbel.Content.Windows;

/// <summary>
/// The screen after a flight: landed or failed and why, distance, best, cash; it stays until the player leaves
/// it. The flight's report is built into its shade, under the panel.
/// </summary>
public static class ResultScreen
{
    public const string PanelName = "FlightResult";
    public const string ShadeName = "FlightResultShade";
    public const string TitleName = "FlightResultTitle";
    public const string ContinueName = "FlightResultContinue";
    public const string SaveReplayName = "FlightResultSaveReplay";
    public const string SaveReplayText = "SAVE REPLAY";
    public const string ReplaySavedText = "REPLAY SAVED";
    public const string ReplayNotSavedText = "NOT SAVED";

    /// <summary>The row along the panel's foot that holds its buttons, centred; a button added to it takes its place in the row.</summary>
    public const string ButtonRowName = "FlightResultButtons";
    public const string MoreButtonsName = "FlightResultMoreButtons";

    /// <summary>Where the panel stands on the result's canvas: inside its window's shade.</summary>
    public const string PanelPath = ShadeName + "/" + PanelName;

    /// <summary>How far the panel sits above the screen's middle: the flight report below it stays clear of the banner.</summary>
    public const float Lift = 48f;

    private static readonly Color Win = Color.FromHex("#58E08A");
    private static readonly Color Lose = Color.FromHex("#FF8A7A");

    /// <summary>The screen; <paramref name="saveReplay"/> keeps the flight shown as a replay (its path, or null when it could not).</summary>
    public static Action<FlightOutcome> Build(Transform canvas, Action back, Func<FlightOutcome, string?>? saveReplay = null)
    {
        var shade = Modal.Shade(ShadeName, canvas, 0.45f);
        var window = Modal.Window(shade.SceneObject);
        var panel = Ui.Panel(PanelName, shade.Transform, Color.FromHex("#141A28").WithAlpha(0.94f), ImageShape.Rounded, 22);
        panel.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(620, saveReplay != null ? 470 : 420), new Vector2(0, Lift + (saveReplay != null ? 25f : 0f)));
        var title = Ui.Label(TitleName, panel.Transform, "", 44, Win);
        title.RectTransform.SetEdges(new Vector2(0, 1), Vector2.One, new Vector2(20, -84), new Vector2(-20, -20));
        var reason = Ui.Label("Reason", panel.Transform, "", 22, Palette.Ink);
        reason.RectTransform.SetEdges(new Vector2(0, 1), Vector2.One, new Vector2(24, -130), new Vector2(-24, -86));
        // With SAVE REPLAY the panel is taller by its row, and what stands over the buttons moves up by as much.
        float up = saveReplay != null ? 50f : 0f;
        var lines = Ui.Label("Lines", panel.Transform, "", 28, Palette.Ink);
        lines.RectTransform.SetEdges(new Vector2(0, 0), new Vector2(1, 1), new Vector2(24, 100 + up), new Vector2(-24, -140));
        var record = Ui.Label("Record", panel.Transform, "NEW RECORD!", 26, Palette.Cash);
        record.RectTransform.SetEdges(new Vector2(0, 0), new Vector2(1, 0), new Vector2(24, 84 + up), new Vector2(-24, 120 + up));
        var row = Ui.Rect(ButtonRowName, panel.Transform);
        row.SetEdges(Vector2.Zero, new Vector2(1, 0), new Vector2(12, 16), new Vector2(-12, 76));
        row.SceneObject.AddComponent<RowLayout>(r => r.Centre = true);
        var button = Ui.Button(ContinueName, row.Transform, "Back to hangar", Palette.Launch, Palette.Ink, 28);
        button.GetComponent<Image>()!.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(300, 60), Vector2.Zero, new Vector2(0, 0.5f));
        bool gone = false;
        void Leave()
        {
            if (gone) return;
            gone = true;
            back();
        }
        button.OnClick.AddPersistentListener(Leave);
        FlightOutcome? shown = null;
        if (saveReplay != null)
        {
            // A row of its own over the way back: the two rows each have the panel's width for their labels.
            var more = Ui.Rect(MoreButtonsName, panel.Transform);
            more.SetEdges(Vector2.Zero, new Vector2(1, 0), new Vector2(12, 84), new Vector2(-12, 132));
            more.SceneObject.AddComponent<RowLayout>(r => r.Centre = true);
            var save = Ui.Button(SaveReplayName, more.Transform, SaveReplayText, Palette.Secondary, Palette.Ink, 20);
            save.GetComponent<Image>()!.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(220, 48), Vector2.Zero, new Vector2(0, 0.5f));
            // One file per flight: the button says what became of it and takes no second press.
            save.OnClick.AddPersistentListener(() =>
            {
                if (shown == null || !save.Interactable) return;
                var path = saveReplay(shown);
                save.Interactable = false;
                var label = save.SceneObject.Transform.Find("Label")?.SceneObject.GetComponent<Text>();
                if (label != null) label.Content = GameTexts.Of(save.Host).Translate(path != null ? ReplaySavedText : ReplayNotSavedText);
            });
        }
        shade.SceneObject.SetActive(false);

        return outcome =>
        {
            shown = outcome;
            var texts = GameTexts.Of(panel.SceneObject.Host);
            title.Content = outcome.Landed ? texts.Format("LEVEL {0} COMPLETE", outcome.Level) : texts.Translate("FLIGHT FAILED");
            title.Color = outcome.Landed ? Win : Lose;
            reason.Content = texts.Translate(outcome.Reason);
            lines.Content = texts.Format("Distance  {0} m\nBest  {1} m\nCash  +{2}", outcome.Distance, outcome.Best, outcome.Cash);
            record.SceneObject.SetActive(outcome.Record);
            // Closing it (the pause key) leaves for the hangar as its button does.
            Modal.Open(window, Leave);
            panel.Transform.LocalScale = new Vector3(0.9f);
            Tween.Scale(panel.Transform, 1f, 0.25f).SetUpdate(true);
        };
    }
}
