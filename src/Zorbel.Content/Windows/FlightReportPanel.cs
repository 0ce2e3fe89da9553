using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Zorbel.Content.Assets;
using Zorbel.Content.Builders;
using Zorbel.Content.Looks;
using Zorbel.Flight.Recording;
using Zorbel.Flow;

namespace Zorbel.Content.Windows;

/// <summary>
/// The flight report under the result screen: altitude, speed and fuel over distance, each its own marker
/// shape as well as colour, with lettered marks for stage drops (D), hits (H) and pick-ups (P), and an
/// export of the samples as CSV into the data folder.
/// </summary>
public static class FlightReportPanel
{
    public const string PanelName = "FlightReport";
    public const string ExportButtonName = "FlightReportExport";
    public const string ExportedName = "FlightReportSaved";

    public const string TitleText = "FLIGHT REPORT";
    public const string AltitudeText = "altitude";
    public const string SpeedText = "speed";
    public const string FuelText = "fuel";
    public const string ExportText = "EXPORT CSV";
    public const string SavedText = "Saved:";
    public const string NotSavedText = "Could not save the report";
    public const string MarksText = "D stage drop  H hit  P pick-up";

    public static readonly Color AltitudeColor = Color.FromHex("#58C8FF");
    public static readonly Color SpeedColor = Color.FromHex("#FFD447");
    public static readonly Color FuelColor = Color.FromHex("#FF8A4A");
    private static readonly Color MarkColor = Color.FromHex("#F4F6FA");

    private const float PlotWidth = 760f;
    private const float PlotHeight = 96f;
    private const int PointsPerSeries = 70;

    public static SceneObject Build(Transform canvas, FlightRecorder recorder, int level)
    {
        var host = canvas.SceneObject.Host;
        var texts = GameTexts.Of(host);
        var panel = Ui.Panel(PanelName, canvas, Color.FromHex("#141A28").WithAlpha(0.94f), ImageShape.Rounded, 16);
        panel.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(1240, 140), new Vector2(0, HouseAdsOverlay.BannerHeight + 6), new Vector2(0.5f, 0f));

        // Over the plot, one row: the title, the marks' legend, the distance the plot spans.
        var header = Ui.Rect("Header", panel.Transform);
        header.SetEdges(new Vector2(0, 1), new Vector2(0, 1), new Vector2(14, -28), new Vector2(14 + PlotWidth, -4));
        header.SceneObject.AddComponent<RowLayout>(r => r.Spacing = 16f);
        var title = Ui.Label("Title", header.Transform, texts.Translate(TitleText), 18, Palette.Ink, TextAnchor.MiddleLeft);
        Fill(title, flexible: false);

        var plot = Ui.Rect("Plot", panel.Transform);
        plot.Place(new Vector2(0, 0), new Vector2(PlotWidth, PlotHeight), new Vector2(14, 12), Vector2.Zero);
        var back = plot.SceneObject.AddComponent<Image>();
        back.Color = Color.FromHex("#1E2638");
        back.RaycastTarget = false;

        var samples = recorder.Samples;
        float far = MathF.Max(1f, samples.Count > 0 ? samples.Max(s => s.Distance) : 1f);
        Series(plot.Transform, samples, far, s => s.Altitude, AltitudeColor, ImageShape.Circle, "Altitude");
        Series(plot.Transform, samples, far, s => s.Speed, SpeedColor, ImageShape.Rectangle, "Speed");
        Series(plot.Transform, samples, far, s => s.Fuel, FuelColor, ImageShape.Triangle, "Fuel");
        var legend = texts.Translate(MarksText);
        var letters = MarkLetters(legend);
        foreach (var mark in recorder.Marks) Mark(plot.Transform, mark, far, letters);

        // Legend: shape, colour and the top of each line's scale, so no line is told by colour alone.
        float peak = samples.Count > 0 ? samples.Max(s => s.Altitude) : 0f;
        float fastest = samples.Count > 0 ? samples.Max(s => s.Speed) : 0f;
        float fuel = samples.Count > 0 ? samples.Max(s => s.Fuel) : 0f;
        Legend(panel.Transform, 0, ImageShape.Circle, AltitudeColor, string.Create(CultureInfo.InvariantCulture, $"{texts.Translate(AltitudeText)}  {peak:0} m"));
        Legend(panel.Transform, 1, ImageShape.Rectangle, SpeedColor, string.Create(CultureInfo.InvariantCulture, $"{texts.Translate(SpeedText)}  {fastest:0} m/s"));
        Legend(panel.Transform, 2, ImageShape.Triangle, FuelColor, string.Create(CultureInfo.InvariantCulture, $"{texts.Translate(FuelText)}  {fuel:0.0}"));
        var marks = Ui.Label("Marks", header.Transform, legend, 15, MarkColor.WithAlpha(0.8f), TextAnchor.MiddleLeft);
        Fill(marks, flexible: true);
        var axis = Ui.Label("Axis", header.Transform, string.Create(CultureInfo.InvariantCulture, $"0 \u2013 {far:0} m"), 15, MarkColor.WithAlpha(0.8f), TextAnchor.MiddleRight);
        Fill(axis, flexible: false);

        // Under the legend, one row: what the export said, then the export button at the right.
        var foot = Ui.Rect("Export", panel.Transform);
        foot.SetEdges(Vector2.Zero, new Vector2(1, 0), new Vector2(LegendLeft, 10), new Vector2(-12, 50));
        foot.SceneObject.AddComponent<RowLayout>(r => r.Spacing = 10f);
        var saved = Ui.Label(ExportedName, foot.Transform, "", 13, Palette.Ink.WithAlpha(0.8f), TextAnchor.MiddleRight);
        saved.Wrap = true;
        Fill(saved, flexible: true);
        saved.SceneObject.GetComponent<LayoutItem>()!.Fit = null;
        var export = Ui.Button(ExportButtonName, foot.Transform, texts.Translate(ExportText), Palette.Secondary, Palette.Ink, 18);
        export.GetComponent<Image>()!.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(170, 40), Vector2.Zero, new Vector2(0, 0.5f));
        export.OnClick.AddPersistentListener(() =>
        {
            var path = Export(recorder, level);
            saved.Content = path != null ? $"{texts.Translate(SavedText)} {Path.GetFileName(path)}" : texts.Translate(NotSavedText);
        });
        return panel.SceneObject;
    }

    /// <summary>Writes the recorder's samples and marks as CSV into the data folder; the file's path, or null.</summary>
    public static string? Export(FlightRecorder recorder, int level) =>
        FlightReportCsv.Export(Application.PersistentDataPath, level, DateTime.UtcNow, recorder.Samples, recorder.Marks);

    private static void Series(Transform plot, IReadOnlyList<FlightSample> samples, float far, Func<FlightSample, float> value, Color color, ImageShape shape, string name)
    {
        if (samples.Count == 0) return;
        float top = MathF.Max(1e-3f, samples.Max(value));
        int step = Math.Max(1, samples.Count / PointsPerSeries);
        var group = Ui.Rect(name, plot);
        group.Stretch();
        for (int i = 0; i < samples.Count; i += step)
        {
            var s = samples[i];
            float x = Math.Clamp(s.Distance / far, 0f, 1f) * PlotWidth;
            float y = Math.Clamp(value(s) / top, 0f, 1f) * (PlotHeight - 8f) + 4f;
            var dot = Ui.Panel("Point", group.Transform, color, shape, 2f);
            dot.RaycastTarget = false;
            dot.RectTransform.Place(Vector2.Zero, new Vector2(7, 7), new Vector2(x, y), new Vector2(0.5f));
        }
    }

    // Where the legend column right of the plot starts.
    private const float LegendLeft = 14 + PlotWidth + 16;

    // A header label: the row's height, as wide as its text (or the spare room).
    private static void Fill(Text label, bool flexible)
    {
        label.RectTransform.SetEdges(Vector2.Zero, new Vector2(0, 1), Vector2.Zero, Vector2.Zero);
        label.SceneObject.AddComponent<LayoutItem>(i =>
        {
            i.Fit = label;
            i.Flexible = flexible;
        });
    }

    /// <summary>
    /// The letters the plot marks stage drops, hits and pick-ups with: the first letter of each entry of the
    /// legend as the player's language writes it ("D stage drop  H hit  P pick-up"), so marks and legend agree.
    /// </summary>
    public static (string Drop, string Hit, string PickUp) MarkLetters(string legend)
    {
        var entries = legend.Split("  ", StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        string Letter(int i, string fallback) => i < entries.Length && entries[i].Length > 0 ? entries[i][..1] : fallback;
        return (Letter(0, "D"), Letter(1, "H"), Letter(2, "P"));
    }

    private static void Mark(Transform plot, FlightMark mark, float far, (string Drop, string Hit, string PickUp) letters)
    {
        float x = Math.Clamp(mark.Distance / far, 0f, 1f) * PlotWidth;
        var line = Ui.Panel("Mark", plot, MarkColor.WithAlpha(0.7f), ImageShape.Rectangle);
        line.RaycastTarget = false;
        line.RectTransform.Place(Vector2.Zero, new Vector2(2, PlotHeight), new Vector2(x, 0f), new Vector2(0.5f, 0f));
        var letter = Ui.Label("Letter", line.Transform, mark.Kind switch
        {
            FlightMarkKind.StageDrop => letters.Drop,
            FlightMarkKind.Hit => letters.Hit,
            _ => letters.PickUp,
        }, 14, MarkColor);
        letter.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(16, 16), new Vector2(9, -9));
    }

    // The legend's rows from the top of the column right of the plot, above the export row.
    private static void Legend(Transform panel, int row, ImageShape shape, Color color, string text)
    {
        float y = -(8 + row * 26);
        var icon = Ui.Panel("Key", panel, color, shape, 2f);
        icon.RaycastTarget = false;
        icon.RectTransform.Place(new Vector2(0, 1), new Vector2(12, 12), new Vector2(LegendLeft + 6, y - 12), new Vector2(0.5f));
        var label = Ui.Label("KeyText", panel, text, 16, Palette.Ink, TextAnchor.MiddleLeft);
        label.RectTransform.SetEdges(new Vector2(0, 1), Vector2.One, new Vector2(LegendLeft + 20, y - 24), new Vector2(-12, y));
    }
}
