using Engine;
using Engine.UI;
using Zorbel.Content.Scenes.Hangar;
using Zorbel.Content.Windows;

namespace Zorbel.PlayThrough.Tests;

/// <summary>
/// Labels hold their layout in every language and text size: each one shrinks to a box of its own, and no
/// box runs under a button or a mark (padlock, alert dot) beside it.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class LayoutTests
{
    // Overlaps smaller than this (in pixels) are rounding, not a label under a button.
    private const float Slack = 2f;

    // Rough advance widths of the game's bold font, in ems: enough to tell where a line of text ends.
    private static float Ems(char c) => c switch
    {
        ' ' or '.' or ',' or ':' or '\'' or '!' or 'i' or 'l' or 'I' or 'j' or 't' or 'f' or '[' or ']' or '(' or ')' => 0.38f,
        >= 'A' and <= 'Z' or 'Ä' or 'Ö' or 'Ü' or 'É' or 'È' or 'À' or 'Ñ' or 'm' or 'w' or 'W' or 'M' => 0.76f,
        _ => 0.64f,
    };

    // Where the drawn text lies in its box: its measured line, shrunk to the box when too wide, placed by its anchor.
    private static Rect Inked(Text text, Rect box, float pixels)
    {
        var lines = text.Content.Split('\n');
        float size = text.FontSize * pixels;
        float width = lines.Max(l => l.Sum(Ems)) * size;
        float scale = text.FitScale(width, box.Width);
        width *= scale;
        float height = size * scale * lines.Length;
        int col = (int)text.Alignment % 3, row = (int)text.Alignment / 3;
        // Anchors count rows from the top; screen rectangles from the bottom.
        float x = box.X + (box.Width - width) * col * 0.5f;
        float y = box.Y + (box.Height - height) * (2 - row) * 0.5f;
        return new Rect(x, y, width, height);
    }

    private static IEnumerable<string> Crowded(GameSession game, string screen)
    {
        foreach (var text in game.FindComponents<Text>())
        {
            if (text.Content.Length == 0) continue;
            var o = text.SceneObject;
            var rect = o.GetComponent<RectTransform>()!;
            var box = rect.ScreenRect;
            if (!text.ShrinkToFit) yield return $"{screen}/{o.Name}: does not shrink to its box";
            if (box.Width <= 0f) yield return $"{screen}/{o.Name}: has no width to shrink to";
            if (o.Transform.Parent is not { } parent) continue;
            var inked = Inked(text, box, rect.Canvas?.ScaleFactor ?? 1f);
            foreach (var sibling in parent.Children)
            {
                if (sibling == o.Transform || !sibling.SceneObject.ActiveInHierarchy) continue;
                if (sibling.SceneObject.GetComponent<Image>() is null) continue;
                var overlap = inked.Intersect(sibling.SceneObject.GetComponent<RectTransform>()!.ScreenRect);
                if (overlap.Width > Slack && overlap.Height > Slack)
                    yield return $"{screen}/{o.Name} '{text.Content}' runs under {sibling.SceneObject.Name}";
            }
        }
    }

    [Theory]
    [InlineData("fr", 1.5f)]
    [InlineData("de", 1.5f)]
    [InlineData("es", 1.25f)]
    [InlineData("en", 1f)]
    public void Hangar_windows_and_flight_keep_every_label_in_its_own_box(string language, float size)
    {
        using var game = GameSession.Fresh();
        game.Preferences.SetString(Zorbel.UI.LanguageSwitch.LanguageKey, language);
        game.Preferences.SetFloat(Zorbel.Settings.ControlSettings.TextSizeKey, size);
        game.Restart();
        game.Step(2);
        var faults = new List<string>(Crowded(game, "hangar"));

        void Window(string open, string close, string screen, string? then = null)
        {
            game.Click(open);
            game.Step(2);
            if (then != null)
            {
                game.Click(then);
                game.Step(2);
            }
            faults.AddRange(Crowded(game, screen));
            game.Click(close);
            game.Step(2);
        }
        Window(SettingsWindow.OpenButtonName, SettingsWindow.CloseButtonName, "settings");
        Window(SettingsWindow.OpenButtonName, AccessibilityWindow.CloseButtonName, "accessibility", AccessibilityWindow.OpenButtonName);
        game.Click(SettingsWindow.CloseButtonName);
        game.Step(2);
        Window(AstronautPanel.OpenButtonName, AstronautPanel.CloseButtonName, "crew");
        Window(ShopWindow.OpenButtonName, ShopWindow.CloseButtonName, "shop");

        game.Click(HangarScene.LaunchButtonName);
        game.Step(2);
        faults.AddRange(Crowded(game, "flight"));

        // The bot flies the rest, up to the result screen.
        var bot = new Zorbel.Automation.AutoplayBot();
        for (int frame = 0; frame < 60 * 200 && game.Find(ResultScreen.PanelName) == null; frame++)
        {
            var (active, held, at) = bot.Next(game.Host);
            if (active)
            {
                game.Backend.PointerHeld = held;
                game.Backend.PointerPosition = at;
            }
            game.Step();
        }
        Assert.NotNull(game.Find(ResultScreen.PanelName));
        faults.AddRange(Crowded(game, "result"));
        Assert.True(faults.Count == 0, string.Join("\n", faults.Distinct()));
    }
}
