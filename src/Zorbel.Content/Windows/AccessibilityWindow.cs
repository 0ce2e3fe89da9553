/*
 * Builds the accessibility window and the button that opens it. AddEntry calls Build once and
 * wires the button to the resulting window; Build lays out five rows through Choice and gives each
 * button its click handler. The handlers write to the host's ControlSettings, then redraw captions
 * through the local Show functions, which read those settings back, so no second copy of a choice
 * is kept here. Key rows go through a shared KeyBinder, which calls back once a key is taken.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Vastel.Framework;
using Zorbel.Content.Assets;
using Zorbel.Content.Builders;
using Zorbel.Content.Looks;
using Zorbel.Settings;
using Zorbel.UI;

namespace Zorbel.Content.Windows;

/// <summary>
/// The accessibility settings, opened from the settings window: burning by holding or by toggling, the
/// interface text size, and the keys for hold, pause and retry (press the row, then the new key; a key
/// already in use swaps with it). Every choice is stored at once.
/// </summary>
public static class AccessibilityWindow
{
    /// <summary>
    /// Scene object names. The row names go to the choice buttons themselves, while the rectangle
    /// around each gets "Row" added, as in "HoldKeyRow".
    /// </summary>
    public const string OpenButtonName = "AccessibilityButton";
    public const string WindowName = "AccessibilityWindow";
    public const string CloseButtonName = "AccessibilityClose";
    public const string BurnModeName = "BurnMode";
    public const string TextSizeName = "TextSizeChoice";
    public const string HoldKeyName = "HoldKey";
    public const string PauseKeyName = "PauseKey";
    public const string RetryKeyName = "RetryKey";

    /// <summary>
    /// English texts, which are also what the translations are looked up by: a wording changed here
    /// needs the same change in the translation table.
    /// </summary>
    public const string TitleText = "ACCESSIBILITY";
    public const string BurnText = "BURN";
    public const string HoldText = "HOLD";
    public const string ToggleText = "TOGGLE";
    public const string SizeText = "TEXT SIZE";
    public const string HoldKeyText = "HOLD KEY";
    public const string PauseKeyText = "PAUSE KEY";
    public const string RetryKeyText = "RETRY KEY";
    public const string PressKeyText = "PRESS A KEY";
    public const string KeyLabelName = "KeyName";

    /// <summary>Adds the entry to the settings <paramref name="frame"/> and builds the window on <paramref name="canvas"/>.</summary>
    public static void AddEntry(Transform frame, Transform canvas)
    {
        // Built once, up front; the button only shows this same window again.
        var window = Build(canvas);
        // In the settings' top row, before its close button.
        var header = frame.Find(Ui.HeaderName) ?? frame;
        var open = Ui.Button(OpenButtonName, header, TitleText, Palette.Secondary, Palette.Ink, 18);
        open.GetComponent<Image>()!.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(200, 44), Vector2.Zero, new Vector2(0, 0.5f));
        // The new button was added last, so it moves back one place: title, close, open has 3
        // children, and index 1 makes it title, open, close. Without a header row the order is
        // left alone.
        if (header != frame) open.Transform.SetSiblingIndex(header.ChildCount - 2);
        // Over the settings, which come back when it closes.
        open.OnClick.AddPersistentListener(() => Modal.Open(window));
    }

    /// <summary>The window (hidden); each showing reads the stored choices again.</summary>
    public static GameWindow Build(Transform canvas)
    {
        var host = canvas.SceneObject.Host;
        var controls = ControlSettings.Of(host);
        var texts = GameTexts.Of(host);

        // Everything below hangs under the shade, so switching the shade off hides the whole
        // window.
        var shade = Modal.Shade(WindowName, canvas);
        var window = Modal.Window(shade.SceneObject);
        var frame = Ui.Panel("Frame", shade.Transform, Palette.Bar.WithAlpha(1f));
        frame.RectTransform.Place(new Vector2(0.5f), new Vector2(600, 520), Vector2.Zero);
        var title = Ui.Label("Title", frame.Transform, TitleText, 30, Palette.Ink, TextAnchor.UpperLeft);
        var close = Ui.Button(CloseButtonName, frame.Transform, "CLOSE", Palette.Secondary, Palette.Ink, 22);
        close.GetComponent<Image>()!.RectTransform.Place(Vector2.One, new Vector2(170, 44), new Vector2(-16, -14), Vector2.One);
        Ui.HeaderRow(frame.Transform, title, close);
        close.OnClick.AddPersistentListener(() => Modal.Close(window));

        // One binder serves all three key rows; the slot passed to Listen tells it which key is
        // being set.
        var binder = shade.SceneObject.AddComponent<KeyBinder>();

        var burn = Choice(frame.Transform, BurnModeName, BurnText, 0);
        void ShowBurn() => Caption(burn).Content = texts.Translate(controls.ToggleHold ? ToggleText : HoldText);
        burn.OnClick.AddPersistentListener(() =>
        {
            // The setting changes before the caption is drawn, because ShowBurn reads it back from
            // controls.
            controls.ToggleHold = !controls.ToggleHold;
            ShowBurn();
        });

        var size = Choice(frame.Transform, TextSizeName, SizeText, 1);
        // Sizes are stored as factors, so 1.25 shows as 125%.
        void ShowSize() => Caption(size).Content = string.Create(CultureInfo.InvariantCulture, $"{controls.TextSize * 100f:0}%");
        size.OnClick.AddPersistentListener(() =>
        {
            // Steps to the next offered size and wraps: with three sizes, index 2 goes to 3 % 3 =
            // 0. A stored size that is not in the list gives -1, and so the first size.
            int i = Array.IndexOf(ControlSettings.TextSizes, controls.TextSize);
            controls.TextSize = ControlSettings.TextSizes[(i + 1) % ControlSettings.TextSizes.Length];
            // ApplyAll is handed only the host and no size, so the new size has to be stored
            // before this call.
            TextSize.ApplyAll(host);
            ShowSize();
        });

        var hold = Choice(frame.Transform, HoldKeyName, HoldKeyText, 2);
        var pause = Choice(frame.Transform, PauseKeyName, PauseKeyText, 3);
        var retry = Choice(frame.Transform, RetryKeyName, RetryKeyText, 4);
        // The frame ends under its last row.
        frame.RectTransform.SizeDelta = new Vector2(frame.RectTransform.SizeDelta.X, RowTop(4) + 64f + 40f);
        // Key names are the keys' own labels; the worded ones (space, enter...) are translated.
        foreach (var row in new[] { hold, pause, retry }) Caption(row).SceneObject.Name = KeyLabelName;
        // All three rows are redrawn together, since a swap changes the key of a second row too.
        void ShowKeys()
        {
            Caption(hold).Content = texts.Translate(ControlSettings.NameOf(controls.Hold));
            Caption(pause).Content = texts.Translate(ControlSettings.NameOf(controls.Pause));
            Caption(retry).Content = texts.Translate(ControlSettings.NameOf(controls.Retry));
        }
        // Shows the prompt in the pressed row and waits. The callback takes the keys from
        // controls, so it relies on the binder having stored the new key by then.
        void Listen(Button row, KeyBinder.Slot slot)
        {
            Caption(row).Content = texts.Translate(PressKeyText);
            binder.Listen(slot, () =>
            {
                ShowKeys();
                // The pause menus already up take the new key at once.
                foreach (var menu in host.Scenes.FindObjectsByType<PauseMenu>(includeInactive: true)) menu._key = controls.Pause;
            });
        }
        hold.OnClick.AddPersistentListener(() => Listen(hold, KeyBinder.Slot.Hold));
        pause.OnClick.AddPersistentListener(() => Listen(pause, KeyBinder.Slot.Pause));
        retry.OnClick.AddPersistentListener(() => Listen(retry, KeyBinder.Slot.Retry));

        // Choice leaves the buttons' captions empty; these calls fill them for the first time.
        ShowBurn();
        ShowSize();
        ShowKeys();
        texts.Apply(shade.Transform);
        shade.SceneObject.SetActive(false);
        // Settings may have changed since the last showing, and a row may still carry the "PRESS A
        // KEY" prompt, so all captions are drawn again.
        window.onShow.AddPersistentListener(() =>
        {
            ShowBurn();
            ShowSize();
            ShowKeys();
        });
        return window;
    }

    /// <summary>
    /// Distance from the frame's top to a row's top edge: 96 for row 0, 416 for row 4. Rows are 64
    /// high, which leaves 16 between them, and the last ends at 480; Build adds 40 below it, for a
    /// frame height of 520.
    /// </summary>
    private static float RowTop(int row) => 96 + row * 80;

    /// <summary>
    /// Inactive objects are searched too, so the caption is also found while the window is hidden.
    /// </summary>
    private static Text Caption(Button b) => b.GetComponentInChildren<Text>(includeInactive: true)!;

    /// <summary>
    /// Lays out one row, a caption on the left and a button on the right, and returns only the
    /// button; the caller sets its text and click handler.
    /// </summary>
    private static Button Choice(Transform frame, string name, string caption, int row)
    {
        var rect = Ui.Rect(name + "Row", frame);
        // Anchored at the frame's top left with y pointing up, hence the negative offset: row 2
        // sits at -256.
        rect.Place(new Vector2(0, 1), new Vector2(552, 64), new Vector2(24, -RowTop(row)), new Vector2(0, 1));
        var bg = rect.SceneObject.AddComponent<Image>();
        bg.Color = Color.FromHex("#24304A");
        bg.Shape = ImageShape.Rounded;
        bg.CornerRadius = 12;
        var label = Ui.Label("Caption", rect.Transform, caption, 24, Palette.Ink, TextAnchor.MiddleLeft);
        // Left of the choice button.
        label.RectTransform.SetEdges(Vector2.Zero, Vector2.One, new Vector2(20, 0), new Vector2(-210, 0));
        var b = Ui.Button(name, rect.Transform, "", Palette.Secondary, Palette.Ink, 22);
        // The button takes the right 200 units, 190 wide plus a margin of 10; the label stops at
        // 210, leaving a gap of 10.
        b.GetComponent<Image>()!.RectTransform.Place(new Vector2(1, 0.5f), new Vector2(190, 46), new Vector2(-10, 0), new Vector2(1, 0.5f));
        return b;
    }
}
