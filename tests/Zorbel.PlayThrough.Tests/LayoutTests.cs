using System.Numerics;
using Engine;
using Engine.UI;
using Zorbel.Content.Scenes.Hangar;
using Zorbel.Content.Windows;

namespace Zorbel.PlayThrough.Tests;

/// <summary>
/// Every screen and window holds its layout in every language, text size and window size from the smallest
/// to the largest: each text fits its own box at (nearly) the size the player asked for, with room to the
/// edges of its button; no label runs under a mark or another label beside it; no two controls the player
/// can reach overlap; nothing lies outside the window; the flight report stays above the banner.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class LayoutTests
{
    // Overlaps smaller than this (in pixels at 1280×720, scaled with the window) are rounding.
    private const float Slack = 2f;

    // A text may be drawn this much smaller than asked to fit its box, no more: at 150 % it still shows larger than at 100 %.
    private const float LeastFit = 0.7f;

    // Room a button's label keeps to the button's sides and to its top and bottom, as a share of its line height.
    private const float SideRoom = 0.3f;

    public static readonly string[] Languages = ["en", "de", "es", "fr"];
    // The smallest and the largest window, and two shapes off 16:9 (taller, and much wider).
    public static readonly (int W, int H)[] Windows = [(960, 540), (3840, 2160), (960, 600), (3840, 1080)];

    public static TheoryData<string, float, int, int> Cases()
    {
        var data = new TheoryData<string, float, int, int>();
        foreach (var language in Languages)
            foreach (var size in Zorbel.Settings.ControlSettings.TextSizes)
                foreach (var (w, h) in Windows)
                    data.Add(language, size, w, h);
        return data;
    }

    // Where the drawn text lies in its box: measured at its size, shrunk to the box when it asks, placed by its anchor.
    private static (Rect Ink, float Fit) Inked(Text text, Rect box, float pixels)
    {
        float asked = text.FontSize * pixels;
        var measured = TextMetrics.Measure(text.LinesFor(box.Width, asked), asked);
        float fit = text.FitScale(measured, new Vector2(box.Width, box.Height));
        var size = measured * fit;
        int col = (int)text.Alignment % 3, row = (int)text.Alignment / 3;
        // Anchors count rows from the top; screen rectangles from the bottom.
        float x = box.X + (box.Width - size.X) * col * 0.5f;
        float y = box.Y + (box.Height - size.Y) * (2 - row) * 0.5f;
        return (new Rect(x, y, size.X, size.Y), fit);
    }

    private static bool Overlap(Rect a, Rect b, float slack)
    {
        var o = a.Intersect(b);
        return o.Width > slack && o.Height > slack;
    }

    private static bool Inside(Rect inner, Rect outer, float slack) =>
        inner.X >= outer.X - slack && inner.Y >= outer.Y - slack && inner.X + inner.Width <= outer.X + outer.Width + slack && inner.Y + inner.Height <= outer.Y + outer.Height + slack;

    private static string Path(SceneObject o)
    {
        var names = new List<string>();
        for (var t = o.Transform; t != null && names.Count < 3; t = t.Parent) names.Add(t.SceneObject.Name);
        names.Reverse();
        return string.Join("/", names);
    }

    /// <summary>What is wrong with the screen as it shows now.</summary>
    public static List<string> Faults(GameSession game, string screen)
    {
        var faults = new List<string>();
        var host = game.Host;
        var window = new Rect(0, 0, host.Backend.ScreenSize.X, host.Backend.ScreenSize.Y);
        float unit = MathF.Min(window.Width / 1280f, window.Height / 720f);
        float slack = Slack * unit;
        var items = new List<UiDrawItem>();
        host.Rendering.CollectUi(items);
        items.RemoveAll(i => i.Alpha <= 0.01f || i.ScreenRect.Width <= 0f || i.ScreenRect.Height <= 0f || i.Graphic is Text { Content.Length: 0 });

        var inks = new Dictionary<Text, Rect>();
        foreach (var item in items)
        {
            var o = item.Graphic.SceneObject;
            bool masked = item.Clip.Width < window.Width - 0.5f || item.Clip.Height < window.Height - 0.5f;
            // Inside a scrolling view only the view must fit the window; the view clips what scrolls out.
            if (!masked && !Inside(item.ScreenRect, window, slack))
                faults.Add($"{screen}/{Path(o)}: lies outside the window at {item.ScreenRect}");
            if (item.Graphic is not Text text) continue;
            if (!text.ShrinkToFit) faults.Add($"{screen}/{Path(o)}: does not shrink to its box");
            var (ink, fit) = Inked(text, item.ScreenRect, item.PixelScale.Y);
            inks[text] = ink;
            if (fit < LeastFit)
                faults.Add($"{screen}/{Path(o)} '{text.Content}': drawn at {fit:P0} of its size to fit its box");
            if (!masked && !Inside(ink, window, slack))
                faults.Add($"{screen}/{Path(o)} '{text.Content}': runs outside the window");
            // A button's label keeps clear of the button's edges.
            if (o.Transform.Parent?.SceneObject is { } parent && parent.GetComponent<Button>() != null && parent.GetComponent<RectTransform>() is { } button)
            {
                var b = button.ScreenRect;
                float room = text.FontSize * item.PixelScale.Y * fit * SideRoom;
                if (ink.X - b.X < room - slack || b.X + b.Width - (ink.X + ink.Width) < room - slack)
                    faults.Add($"{screen}/{Path(o)} '{text.Content}': touches the sides of its button");
                if (ink.Y - b.Y < -slack || b.Y + b.Height - (ink.Y + ink.Height) < -slack)
                    faults.Add($"{screen}/{Path(o)} '{text.Content}': stands out of its button");
            }
        }

        // A label does not run under a mark, a button or another label beside it.
        var shown = items.Select(i => i.Graphic).ToHashSet();
        foreach (var (text, ink) in inks)
        {
            var o = text.SceneObject;
            if (o.Transform.Parent is not { } parent) continue;
            foreach (var sibling in parent.Children)
            {
                if (sibling == o.Transform || !sibling.SceneObject.ActiveInHierarchy) continue;
                // A window's shade dims what is behind it; the labels under it are not beside it.
                if (sibling.SceneObject.GetComponent<Zorbel.UI.WindowShade>() != null) continue;
                var other = sibling.SceneObject.GetComponent<Graphic>();
                if (other == null || !shown.Contains(other)) continue;
                var rect = other is Text t && inks.TryGetValue(t, out var theirs) ? theirs : sibling.SceneObject.GetComponent<RectTransform>()!.ScreenRect;
                if (Overlap(ink, rect, slack))
                    faults.Add($"{screen}/{Path(o)} '{text.Content}' runs under {sibling.SceneObject.Name}");
            }
        }

        // No control the player can reach lies over a label that is not its own (a label behind a window's shade is not looked at),
        // nor over a sign in the hall (drawn as the desktop does: centred on its point, sized by its distance).
        var reachable = Reachable();
        int shade = items.FindLastIndex(i => i.BlocksRays && Inside(window, i.ScreenRect, slack));
        var order = items.Select((item, index) => (item.Graphic, index)).ToDictionary(p => p.Graphic, p => p.index);
        // (The hangar's signs stand still; the flight's pass behind everything as the course scrolls by.)
        bool hall = host.Scenes.ActiveScene?.Name == Zorbel.Flow.SceneNames.Hangar;
        if (shade < 0 && hall && host.Rendering.MainCamera is { } camera)
            foreach (var sign in host.Rendering.TextMeshes)
            {
                if (!sign.IsActiveAndEnabled || sign.Text.Length == 0) continue;
                var s = camera.WorldToScreenPoint(sign.Transform.Position);
                if (s.Z <= camera.NearClipPlane) continue;
                float px = sign.FontSize * window.Height / (2f * s.Z * MathF.Tan(camera.FieldOfView * MathF.PI / 360f));
                var size = TextMetrics.Measure(sign.Text, px);
                var ink = new Rect(s.X - size.X / 2f, s.Y - size.Y / 2f, size.X, size.Y);
                foreach (var (control, rect) in reachable)
                    if (Overlap(ink, rect, slack)) faults.Add($"{screen}/sign '{sign.Text}' lies under {Path(control)}");
            }
        foreach (var (text, ink) in inks)
        {
            if (order[text] < shade) continue;
            float inset = MathF.Min(ink.Width, ink.Height) * 0.2f;
            foreach (var p in new[] { new Vector2(ink.X + inset, ink.Y + inset), new Vector2(ink.X + ink.Width - inset, ink.Y + inset),
                new Vector2(ink.X + inset, ink.Y + ink.Height - inset), new Vector2(ink.X + ink.Width - inset, ink.Y + ink.Height - inset),
                new Vector2(ink.X + ink.Width / 2f, ink.Y + ink.Height / 2f) })
            {
                var hit = host.Rendering.RaycastUi(p);
                if (hit == null || text.Transform.IsChildOf(hit.Transform)) continue;
                var control = hit.SceneObject.GetComponentInParent<Selectable>();
                if (control == null || text.Transform.IsChildOf(control.Transform)) continue;
                faults.Add($"{screen}/{Path(text.SceneObject)} '{text.Content}' lies under {Path(control.SceneObject)}");
                break;
            }
        }

        // The controls the player can reach (the top-most thing at their middle is theirs) do not overlap.
        for (int i = 0; i < reachable.Count; i++)
            for (int j = i + 1; j < reachable.Count; j++)
                if (Overlap(reachable[i].Rect, reachable[j].Rect, slack))
                    faults.Add($"{screen}/{Path(reachable[i].Control)} overlaps {Path(reachable[j].Control)}");
        return faults;

        List<(SceneObject Control, Rect Rect)> Reachable()
        {
            var found = new List<(SceneObject Control, Rect Rect)>();
            foreach (var item in items)
            {
                var o = item.Graphic.SceneObject;
                // Buttons, and views the player drags (the card tray).
                bool drags = o.GetComponent<ScrollRect>() is { IsActiveAndEnabled: true };
                if (!item.BlocksRays || !(drags || o.GetComponent<Selectable>() is { } control && control.IsInteractable())) continue;
                var r = item.ScreenRect.Intersect(item.Clip);
                if (r.Width <= 0 || r.Height <= 0) continue;
                var hit = host.Rendering.RaycastUi(new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f));
                if (hit == null || !(hit.SceneObject == o || hit.SceneObject.Transform.IsChildOf(o.Transform))) continue;
                found.Add((o, r));
                // A control stays on the panel it sits on.
                if (o.Transform.Parent?.SceneObject is { } holder && holder.GetComponent<Image>() is { IsActiveAndEnabled: true } && holder.GetComponent<Selectable>() == null
                    && !Inside(item.ScreenRect, holder.GetComponent<RectTransform>()!.ScreenRect, slack))
                    faults.Add($"{screen}/{Path(o)}: sticks out of {holder.Name}");
            }
            return found;
        }
    }

    // The refuel offer comes only when a flight runs low, which the bot's flights need not do: one is made to.
    [Theory]
    [MemberData(nameof(Cases))]
    public void The_refuel_offer_keeps_its_layout(string language, float size, int width, int height)
    {
        using var game = Started(language, size, width, height);
        game.Step(3);
        Flight.RefuelOfferTimeTests.LaunchUntilTheOffer(game);
        game.Step(20);
        var faults = Faults(game, "refuel offer");
        NoFaults(faults, language, size, width, height);
    }

    // The video's full-screen overlay, opened from the double-income offer once the house ads have a video.
    [Theory]
    [MemberData(nameof(Cases))]
    public void The_video_overlay_keeps_its_layout(string language, float size, int width, int height)
    {
        using var game = Started(language, size, width, height);
        var start = new DateTime(2026, 5, 1, 9, 0, 0, 250);
        Zorbel.Content.Assets.AdsAssets.Of(game.Host).DoubleIncome.LocalNow = () => start.AddSeconds(game.Host.Time.RealtimeSinceStartup);
        var offer = game.Require(Zorbel.Content.Scenes.Hangar.HangarAds.OfferButtonName).GetComponent<Button>()!;
        for (int i = 0; i < 600 && !offer.IsInteractable(); i++) game.AdFrames(1);
        Assert.True(offer.IsInteractable(), "the double-income video was never offered");
        game.Click(Zorbel.Content.Scenes.Hangar.HangarAds.OfferButtonName);
        game.AdFrames(30);
        Assert.True(game.Require(HouseAdsOverlay.FullScreenName).ActiveInHierarchy);
        var faults = Faults(game, "video");
        NoFaults(faults, language, size, width, height);
    }

    // A fresh game in the language, text size and window shape of the case.
    private static GameSession Started(string language, float size, int width, int height)
    {
        var game = GameSession.Fresh();
        game.Preferences.SetString(Zorbel.UI.LanguageSwitch.LanguageKey, language);
        game.Preferences.SetFloat(Zorbel.Settings.ControlSettings.TextSizeKey, size);
        game.WindowSize = new Vector2(width, height);
        game.Restart();
        return game;
    }

    private static void NoFaults(List<string> faults, string language, float size, int width, int height) =>
        Assert.True(faults.Count == 0, $"{language} {size:P0} {width}x{height}:\n" + string.Join("\n", faults.Distinct()));

    private static void Open(GameSession game, string button, int frames = 3)
    {
        game.Click(button);
        game.Step(frames);
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_screen_and_window_keeps_its_layout(string language, float size, int width, int height)
    {
        using var game = Started(language, size, width, height);
        game.Step(3);
        var faults = Faults(game, "hangar");

        void Window(string open, string close, string screen, string? then = null)
        {
            Open(game, open);
            if (then != null) Open(game, then);
            faults.AddRange(Faults(game, screen));
            Open(game, close);
        }
        Window(SettingsWindow.OpenButtonName, SettingsWindow.CloseButtonName, "settings");
        Window(SettingsWindow.OpenButtonName, AccessibilityWindow.CloseButtonName, "accessibility", AccessibilityWindow.OpenButtonName);
        if (game.Find(SettingsWindow.CloseButtonName) != null) Open(game, SettingsWindow.CloseButtonName);
        Window(AstronautPanel.OpenButtonName, AstronautPanel.CloseButtonName, "crew");
        Window(ShopWindow.OpenButtonName, ShopWindow.CloseButtonName, "shop");
        // A shop with money: the offers show their buy state.
        game.GiveCash(100_000);
        game.Step(2);
        Window(ShopWindow.OpenButtonName, ShopWindow.CloseButtonName, "shop with cash");
        faults.AddRange(Faults(game, "hangar with cash"));
        Window(PauseWindow.PauseButtonName, PauseWindow.ResumeButtonName, "pause");

        Open(game, HangarScene.LaunchButtonName, 2);
        faults.AddRange(Faults(game, "flight"));
        Window(PauseWindow.PauseButtonName, PauseWindow.ResumeButtonName, "flight pause");

        // The bot flies the rest, up to the result screen; the refuel offer is looked at when it comes.
        var bot = new Zorbel.Automation.AutoplayBot();
        bool refuel = false;
        for (int frame = 0; frame < 60 * 200 && game.Find(ResultScreen.PanelName) == null; frame++)
        {
            if (!refuel && game.Find(RefuelOffer.WindowName) != null)
            {
                refuel = true;
                game.Step(20);
                faults.AddRange(Faults(game, "refuel offer"));
            }
            var (active, held, at) = bot.Next(game.Host);
            if (active)
            {
                game.Backend.PointerHeld = held;
                game.Backend.PointerPosition = at;
            }
            game.Step();
        }
        Assert.NotNull(game.Find(ResultScreen.PanelName));
        game.Step(30);
        faults.AddRange(Faults(game, "result"));

        // The whole report, its legend and its export stand above the banner.
        var banner = game.Require(HouseAdsOverlay.BannerName, includeInactive: true).GetComponent<RectTransform>()!.ScreenRect;
        var report = game.Require(FlightReportPanel.PanelName).GetComponent<RectTransform>()!.ScreenRect;
        var result = game.Require(ResultScreen.PanelName).GetComponent<RectTransform>()!.ScreenRect;
        if (report.Y < banner.Y + banner.Height - 0.5f) faults.Add($"result: the flight report {report} reaches under the banner {banner}");
        if (Overlap(report, result, 0.5f)) faults.Add($"result: the flight report {report} runs under the result panel {result}");
        NoFaults(faults, language, size, width, height);
    }
}
