using System.Numerics;
using Engine;
using Engine.UI;
using Zorbel.Content.Assets;
using Zorbel.Content.Builders;
using Zorbel.Content.Looks;
using Zorbel.Flow;
using Zorbel.Settings;
using Zorbel.UI;

namespace Zorbel.Content.Windows;

/// <summary>
/// The pause window every screen has: a pause button in the corner and Esc (when no other window is open)
/// open it; Resume, Settings, in flight Back to hangar, and Quit, which ends the game as closing its window
/// does. The settings entry opens whatever <see cref="OpenSettings"/> is wired to on this host, over the pause.
/// </summary>
public static class PauseWindow
{
    public const string ObjectName = "PauseMenu";
    public const string WindowName = "PauseWindow";
    public const string PauseButtonName = "PauseButton";
    public const string ResumeButtonName = "ResumeButton";
    public const string SettingsButtonName = "PauseSettingsButton";
    public const string HangarButtonName = "PauseHangarButton";
    public const string QuitButtonName = "PauseQuitButton";

    /// <summary>Opens the settings window; set by the settings content (null hides the entry).</summary>
    public static Action<GameHost>? OpenSettings { get; set; }

    public static PauseMenu Build(Transform canvas, bool inFlight)
    {
        var shade = Modal.Shade(WindowName, canvas, 0.6f);
        var window = Modal.Window(shade.SceneObject);
        var frame = Ui.Panel("Frame", shade.Transform, Palette.Bar.WithAlpha(1f));
        frame.RectTransform.Place(new Vector2(0.5f), new Vector2(420, 300), Vector2.Zero);
        // As wide as its widest entry asks, with the designed margin beside it.
        frame.SceneObject.AddComponent<LayoutItem>(i =>
        {
            i.FitsChildren = true;
            i.TextPadding = 50f;
        });
        frame.SceneObject.AddComponent<SizeToText>();
        var title = Ui.Label("Title", frame.Transform, "PAUSED", 40, Palette.Ink, TextAnchor.UpperCenter);
        title.RectTransform.SetEdges(Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(0, -24));

        var menu = new SceneObject(ObjectName, canvas).AddComponent<PauseMenu>(m =>
        {
            m._window = window;
            m._windows = Modal.Stack(canvas.SceneObject.Host);
            m._key = ControlSettings.Of(canvas.SceneObject.Host).Pause;
        });

        float y = -100;
        Entry(frame.Transform, ResumeButtonName, "RESUME", Palette.Launch, ref y).OnClick.AddPersistentListener(menu.Close);
        var settings = Entry(frame.Transform, SettingsButtonName, "SETTINGS", Palette.Secondary, ref y);
        // Over the pause: closing the settings comes back to it, and the game stays paused meanwhile.
        settings.OnClick.AddPersistentListener(() => OpenSettings?.Invoke(menu.Host));
        if (inFlight)
            Entry(frame.Transform, HangarButtonName, "BACK TO HANGAR", Palette.Secondary, ref y).OnClick.AddPersistentListener(() =>
            {
                menu.Close();
                FlowAssets.Of(menu.Host).ToHangar();
            });
        Entry(frame.Transform, QuitButtonName, "QUIT", Palette.Secondary, ref y).OnClick.AddPersistentListener(() => menu.Host.RequestQuit());
        shade.SceneObject.SetActive(false);

        // The frame ends under its last entry, however many it has.
        frame.RectTransform.SizeDelta = new Vector2(frame.RectTransform.SizeDelta.X, -y + 30f);

        var corner = Ui.Button(PauseButtonName, canvas, "", Palette.Bar, Palette.Ink);
        // In flight it sits in the top bar's corner, Back to hangar right of it; in the hangar under the bar.
        var at = inFlight ? new Vector2(Corner, -4) : new Vector2(Corner, -90);
        corner.GetComponent<Image>()!.RectTransform.Place(new Vector2(0, 1), new Vector2(ButtonSize, ButtonSize), at, new Vector2(0, 1));
        var icon = Ui.Panel("Icon", corner.Transform, Palette.Ink, ImageShape.Pause);
        icon.RectTransform.Place(new Vector2(0.5f), new Vector2(26, 26), Vector2.Zero);
        corner.OnClick.AddPersistentListener(menu.Open);
        return menu;
    }

    /// <summary>The pause button's inset from the screen's left edge, and its width.</summary>
    public const float Corner = 14f;
    public const float ButtonSize = 56f;

    private static Button Entry(Transform frame, string name, string label, Color color, ref float y)
    {
        var button = Ui.Button(name, frame, label, color, Palette.Ink, 28);
        button.GetComponent<Image>()!.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(320, 64), new Vector2(0, y), new Vector2(0.5f, 1));
        y -= 84;
        return button;
    }
}
