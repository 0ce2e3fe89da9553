using System.Numerics;
using Engine;
using Engine.UI;
using Vastel.Framework;
using Zorbel.Content.Assets;
using Zorbel.Content.Builders;
using Zorbel.Content.Looks;
using Zorbel.UI;

namespace Zorbel.Content.Windows;

/// <summary>
/// The gear button in the hangar's top bar and the settings window it opens: sound, vibration, language
/// and ads, each shown as its current state and changed by pressing it. Every choice is stored at once.
/// </summary>
public static class SettingsWindow
{
    public const string OpenButtonName = "SettingsButton";
    public const string WindowName = "SettingsWindow";
    public const string CloseButtonName = "SettingsClose";
    public const string SoundOnName = "SoundOn";
    public const string SoundOffName = "SoundOff";
    public const string VibrationOnName = "VibrationOn";
    public const string VibrationOffName = "VibrationOff";
    public const string AdsOnName = "AdsOn";
    public const string AdsOffName = "AdsOff";
    public const string LanguageNextName = "LanguageNext";
    public const string LanguagePreviousName = "LanguagePrevious";
    public const string LanguageLabelName = "LanguageName";
    public const string MusicDownName = "MusicDown";
    public const string MusicUpName = "MusicUp";
    public const string MusicLabelName = "MusicVolume";

    // Wide enough that a long title ("EINSTELLUNGEN") clears the entries placed at the top centre.
    private const float FrameWidth = 700f;

    private static readonly Color On = Color.FromHex("#3BB273");
    private static readonly Color Off = Color.FromHex("#5A6275");

    /// <summary>
    /// Builds the window on <paramref name="canvas"/> and, with a <paramref name="topBar"/>, its gear button
    /// <paramref name="fromRight"/> pixels from the bar's right end. The pause menu opens it too. Without
    /// <paramref name="languages"/> the language row is left out (a change reloads the screen, which a flight
    /// must not).
    /// </summary>
    public static ConfigMenuWindow Build(Transform canvas, Transform? topBar, float fromRight, bool languages = true)
    {
        var host = canvas.SceneObject.Host;
        var audio = GameAudio.Of(host);
        var texts = GameTexts.Of(host);
        var ads = AdsAssets.Of(host);

        var shade = Modal.Shade(WindowName, canvas);
        var window = Modal.Window(shade.SceneObject);
        var frame = Ui.Panel("Frame", shade.Transform, Palette.Bar.WithAlpha(1f));
        frame.RectTransform.Place(new Vector2(0.5f), new Vector2(FrameWidth, languages ? 554 : 470), Vector2.Zero);
        var title = Ui.Label("Title", frame.Transform, "SETTINGS", 26, Palette.Ink, TextAnchor.UpperLeft);
        var close = Ui.Button(CloseButtonName, frame.Transform, "CLOSE", Palette.Secondary, Palette.Ink, 22);
        close.GetComponent<Image>()!.RectTransform.Place(Vector2.One, new Vector2(170, 44), new Vector2(-16, -14), Vector2.One);
        // The title, then the accessibility entry and the close button in one row along the top.
        Ui.HeaderRow(frame.Transform, title, close);
        close.OnClick.AddPersistentListener(() => Modal.Close(window));

        // Each pair: the "off" button shows ON and switches off; the "on" button shows OFF and switches on.
        var sound = Pair(Row(frame.Transform, "Sound", "SOUND", 0), SoundOnName, SoundOffName);
        var vibration = Pair(Row(frame.Transform, "Vibration", "VIBRATION", 1), VibrationOnName, VibrationOffName);
        var menu = shade.SceneObject.AddComponent<ConfigMenuWindow>(m =>
        {
            m.sound = sound;
            m.haptics = vibration;
            m.onSoundChanged.AddPersistentListener(audio.SetSound);
            m.onHapticsChanged.AddPersistentListener(audio.SetHaptics);
        });
        sound.on!.OnClick.AddPersistentListener(() => menu.SetSound(true));
        sound.off!.OnClick.AddPersistentListener(() => menu.SetSound(false));
        vibration.on!.OnClick.AddPersistentListener(() => menu.SetHaptics(true));
        vibration.off!.OnClick.AddPersistentListener(() => menu.SetHaptics(false));
        // A vibration switched on answers with one, so the player feels what it does.
        vibration.on.OnClick.AddPersistentListener(audio.Haptics.Medium);

        var music = BuildMusic(Row(frame.Transform, "Music", "MUSIC", 2), audio);

        int row = 3;
        if (languages) BuildLanguage(Row(frame.Transform, "Language", "LANGUAGE", row++), texts);

        var adsRow = Row(frame.Transform, "Ads", "ADS", row);
        var adsPair = Pair(adsRow, AdsOnName, AdsOffName);
        var adsSwitch = adsRow.SceneObject.AddComponent<BoolStateSwitch>(s =>
        {
            s._state = ads.AdsOn;
            s._switcher = adsPair;
            s._onChanged.AddPersistentListener(ads.Service.SetAdsState);
        });
        adsPair.on!.OnClick.AddPersistentListener(() => adsSwitch.Set(true));
        adsPair.off!.OnClick.AddPersistentListener(() => adsSwitch.Set(false));
        var note = Ui.Label("AdsNote", frame.Transform, "Rewarded videos stay available.", 17, Palette.Ink.WithAlpha(0.6f), TextAnchor.MiddleLeft);
        note.RectTransform.Place(new Vector2(0, 1), new Vector2(FrameWidth - 60, 24), new Vector2(32, -RowY(row) - 84), new Vector2(0, 0.5f));
        // The frame ends under its last row's note, however many rows it has.
        frame.RectTransform.SizeDelta = new Vector2(FrameWidth, RowY(row) + 122f);

        window.onShow.AddPersistentListener(() =>
        {
            menu.Refresh();
            music();
        });
        void Open() => Modal.Open(window);
        if (topBar != null)
        {
            var open = Ui.Panel(OpenButtonName, topBar, Palette.Secondary);
            open.RectTransform.Place(new Vector2(1, 0.5f), new Vector2(52, 52), new Vector2(-fromRight, 0), new Vector2(1, 0.5f));
            var gear = Ui.Panel("Gear", open.Transform, Palette.Ink, ImageShape.Gear);
            gear.RaycastTarget = false;
            gear.RectTransform.Stretch();
            open.SceneObject.AddComponent<Button>().OnClick.AddPersistentListener(Open);
        }
        AccessibilityWindow.AddEntry(frame.Transform, canvas);
        PauseWindow.OpenSettings = OpenOn;

        shade.SceneObject.SetActive(false);
        // A language change rebuilt the screen under the open settings: they open again.
        if (texts.ReopenSettings) Modal.Open(window);
        texts.ReopenSettings = false;
        return menu;
    }

    // The pause menu's settings entry: the window of the screen that is up, over the pause.
    private static void OpenOn(GameHost host)
    {
        foreach (var o in host.Scenes.AllObjects(includeInactive: true))
            if (o.Name == WindowName && o.GetComponent<GameWindow>() is { } window)
            {
                Modal.Open(window);
                return;
            }
    }

    private static float RowY(int row) => 96 + row * 84;

    private static RectTransform Row(Transform frame, string name, string caption, int row)
    {
        var rect = Ui.Rect(name, frame);
        rect.Place(new Vector2(0, 1), new Vector2(FrameWidth - 48, 64), new Vector2(24, -RowY(row)), new Vector2(0, 1));
        var bg = rect.SceneObject.AddComponent<Image>();
        bg.Color = Color.FromHex("#24304A");
        bg.Shape = ImageShape.Rounded;
        bg.CornerRadius = 12;
        var label = Ui.Label("Caption", rect.Transform, caption, 24, Palette.Ink, TextAnchor.MiddleLeft);
        // Left of the row's buttons (the language row's reach furthest).
        label.RectTransform.SetEdges(Vector2.Zero, Vector2.One, new Vector2(20, 0), new Vector2(-316, 0));
        return rect;
    }

    private static ButtonSwitcher Pair(RectTransform row, string onName, string offName)
    {
        Button Make(string name, string label, Color color)
        {
            var b = Ui.Button(name, row.Transform, label, color, Palette.Ink, 22);
            b.GetComponent<Image>()!.RectTransform.Place(new Vector2(1, 0.5f), new Vector2(150, 46), new Vector2(-10, 0), new Vector2(1, 0.5f));
            return b;
        }
        return new ButtonSwitcher { on = Make(onName, "OFF", Off), off = Make(offName, "ON", On) };
    }

    // Quieter and louder in whole steps, the volume shown between; returns what refreshes the shown volume.
    private static Action BuildMusic(RectTransform row, GameAudio audio)
    {
        var down = Ui.Button(MusicDownName, row.Transform, "<", Palette.Secondary, Palette.Ink, 24);
        down.GetComponent<Image>()!.RectTransform.Place(new Vector2(1, 0.5f), new Vector2(46, 46), new Vector2(-260, 0), new Vector2(1, 0.5f));
        var label = Ui.Label(MusicLabelName, row.Transform, "", 22, Palette.Ink);
        label.RectTransform.Place(new Vector2(1, 0.5f), new Vector2(150, 46), new Vector2(-66, 0), new Vector2(1, 0.5f));
        var up = Ui.Button(MusicUpName, row.Transform, ">", Palette.Secondary, Palette.Ink, 24);
        up.GetComponent<Image>()!.RectTransform.Place(new Vector2(1, 0.5f), new Vector2(46, 46), new Vector2(-10, 0), new Vector2(1, 0.5f));
        void Show() => label.Content = audio.MusicVolume.ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
        down.OnClick.AddPersistentListener(() =>
        {
            audio.StepMusic(-1);
            Show();
        });
        up.OnClick.AddPersistentListener(() =>
        {
            audio.StepMusic(+1);
            Show();
        });
        Show();
        return Show;
    }

    private static void BuildLanguage(RectTransform row, GameTexts texts)
    {
        var previous = Ui.Button(LanguagePreviousName, row.Transform, "<", Palette.Secondary, Palette.Ink, 24);
        previous.GetComponent<Image>()!.RectTransform.Place(new Vector2(1, 0.5f), new Vector2(46, 46), new Vector2(-260, 0), new Vector2(1, 0.5f));
        var name = Ui.Label(LanguageLabelName, row.Transform, "", 22, Palette.Ink);
        name.RectTransform.Place(new Vector2(1, 0.5f), new Vector2(150, 46), new Vector2(-66, 0), new Vector2(1, 0.5f));
        var next = Ui.Button(LanguageNextName, row.Transform, ">", Palette.Secondary, Palette.Ink, 24);
        next.GetComponent<Image>()!.RectTransform.Place(new Vector2(1, 0.5f), new Vector2(46, 46), new Vector2(-10, 0), new Vector2(1, 0.5f));
        var language = row.SceneObject.AddComponent<LanguageSwitch>(l =>
        {
            l._translations = texts.Service;
            l._languages = texts.Codes;
            l._languageNames = texts.Names;
            l._label = name;
            l._onLanguageChanged.AddPersistentListener(code =>
            {
                texts.ReopenSettings = true;
                texts.Switch(code);
            });
        });
        previous.OnClick.AddPersistentListener(language.Previous);
        next.OnClick.AddPersistentListener(language.Next);
    }
}
