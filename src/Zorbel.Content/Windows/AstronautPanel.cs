/*
 * Builds the crew button and its roster window, then keeps both in step with the player's cash and
 * crew. Build makes the window first, because the button's handlers need both the window and the
 * refresh delegate that BuildWindow hands out. BuildWindow lays out a card per roster entry, with
 * StarRow drawing each skill, and wires the buttons to commands held in GameAssets. Nothing here
 * changes cash or crew directly: presses run those commands, and the change events lead back to
 * refresh and the alert check.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Vastel.Framework;
using Zorbel.Content.Assets;
using Zorbel.Content.Builders;
using Zorbel.Content.Looks;
using Zorbel.Economy;
using Zorbel.UI;

namespace Zorbel.Content.Windows;

/// <summary>
/// The crew button in the hangar's top bar and the roster window it opens: one card per astronaut
/// with its skills in stars, a buy button with the price (pressable while the cash covers it) and a
/// select button for owned ones. An alert dot on the crew button tells when a new astronaut is affordable.
/// </summary>
public static class AstronautPanel
{
    public const string OpenButtonName = "CrewButton";
    public const string WindowName = "CrewWindow";
    public const string CloseButtonName = "CrewClose";

    /// <summary>
    /// Built from the asset's Name, not the AstronautName shown on the card, so changing the
    /// display text leaves the lookup name alone. Two roster entries with the same Name would get
    /// equal card names.
    /// </summary>
    public static string CardName(AstronautDataSO a) => "Crew_" + a.Name;
    public const string BuyButtonName = "Buy";
    public const string SelectButtonName = "Select";
    public const string SeatedMarkName = "Seated";
    public const string FigureName = "Figure";

    /// <summary>
    /// Also sets where the star rows begin, since StarRow subtracts it from its starting height; a
    /// larger figure pushes all three rows down towards the buttons.
    /// </summary>
    private const float FigureSize = 84f;
    /// <summary>
    /// The lowest star row ends 319 below the card's top, which leaves 101 of the 420 for the
    /// button or mark at the bottom.
    /// </summary>
    private const float CardHeight = 420f;

    private const float CardWidth = 200f;
    private const float CardGap = 14f;

    public static void Build(Transform canvas, Transform topBar)
    {
        var assets = GameAssets.Of(canvas.SceneObject.Host);
        var window = BuildWindow(canvas, assets, out var refresh);

        var open = Ui.Button(OpenButtonName, topBar, "CREW", Palette.Secondary, Palette.Ink, 26);
        open.GetComponent<Image>()!.RectTransform.Place(new Vector2(1, 0.5f), new Vector2(150, 52), Vector2.Zero, new Vector2(1, 0.5f));
        var dot = Ui.Panel("Alert", open.Transform, Palette.Launch, ImageShape.Circle);
        // Centred on the corner, clear of the label however wide it grows.
        dot.RectTransform.Place(Vector2.One, new Vector2(18, 18), new Vector2(-2, -2), new Vector2(0.5f, 0.5f));
        // The alert watches from the crew button, not from the window, so it can work while the
        // window is closed. Its event carries a bool that switches the dot on or off.
        var alert = open.SceneObject.AddComponent<NewAstronautAlertAvailable>(a =>
        {
            a._astronautsService = assets.Astronauts;
            a._currencyService = assets.Cash;
            a._onNewAstronautAvailable.AddPersistentListener(on => dot.SceneObject.SetActive(on));
        });
        // Cash changes skip the cards while the window is hidden, so they may be out of date by
        // the time it opens. This refresh catches them up.
        window.onShow.AddPersistentListener(() =>
        {
            // Over the hangar's panels and hints built after it on the same canvas.
            window.Transform.SetAsLastSibling();
            refresh();
        });
        open.OnClick.AddPersistentListener(() => Modal.Open(window));

        // Any change of cash or crew brings the cards and the alert up to date.
        void OnCash(Vastel.Framework.CurrencyOperation _)
        {
            // Checked whether or not the window is open, because the dot is on the button outside
            // it.
            alert.CheckAlert();
            // Redrawing hidden cards for each cash change would be wasted work; the onShow handler
            // refreshes them on the next opening.
            if (window.SceneObject.ActiveInHierarchy) refresh();
        }
        void OnCrew(AstronautEventData _)
        {
            // Buying an astronaut can change which ones are still to be had, so the alert is
            // checked on crew events as well as on cash.
            alert.CheckAlert();
            refresh();
        }
        assets.Cash.OnChange += OnCash;
        open.SceneObject.AddComponent<AstronautDataEventListener>(l => l.eventToListen = assets.CrewChanged).onEventListener.AddPersistentListener(OnCrew);
        // Cash.OnChange is a plain event and holds on to its handler, and through it the alert and
        // the window. Taking the handler off when the button is destroyed keeps later cash changes
        // from reaching destroyed objects.
        open.SceneObject.AddComponent<DestroyHook>(h => h.OnDestroyed = () => assets.Cash.OnChange -= OnCash);
    }

    private static GameWindow BuildWindow(Transform canvas, GameAssets assets, out Action refresh)
    {
        var shade = Modal.Shade(WindowName, canvas);
        // The shade itself becomes the GameWindow and the frame is only its child, so hiding the
        // shade hides everything built below.
        var window = Modal.Window(shade.SceneObject);
        var roster = assets.Roster;
        // Cards, the gaps between them and a margin of 24 at each side. Three astronauts give 3 *
        // 200 + 2 * 14 + 48 = 676. The width follows the roster with no upper limit or scrolling.
        float width = roster.Count * CardWidth + (roster.Count - 1) * CardGap + 48;
        var frame = Ui.Panel("Frame", shade.Transform, Palette.Bar.WithAlpha(1f));
        // The extra 100 is 24 below the cards and 76 above them, where the title and the close
        // button (14 down, 44 high) fit.
        frame.RectTransform.Place(new Vector2(0.5f), new Vector2(width, CardHeight + 100), Vector2.Zero);
        var title = Ui.Label("Title", frame.Transform, "ASTRONAUTS", 30, Palette.Ink, TextAnchor.UpperLeft);
        var close = Ui.Button(CloseButtonName, frame.Transform, "CLOSE", Palette.Secondary, Palette.Ink, 22);
        close.GetComponent<Image>()!.RectTransform.Place(Vector2.One, new Vector2(120, 44), new Vector2(-16, -14), Vector2.One);
        Ui.HeaderRow(frame.Transform, title, close);
        close.OnClick.AddPersistentListener(() => Modal.Close(window));

        // These lists outlive the method because refresh captures them; each gets one entry per
        // roster astronaut.
        var buys = new List<BuyAstronautButton>();
        var selects = new List<SelectAstronautButton>();
        var seated = new List<(AstronautDataSO, SceneObject)>();
        for (int i = 0; i < roster.Count; i++)
        {
            // Declared inside the loop so that each card's callbacks capture their own astronaut.
            var a = roster[i];
            // With three cards the left edges are 24, 238 and 452; the last ends at 652, leaving
            // the same 24 on the right of the 676 frame.
            float x = 24 + i * (CardWidth + CardGap);
            var card = Ui.Panel(CardName(a), frame.Transform, Color.FromHex("#24304A"));
            card.RectTransform.Place(new Vector2(0, 0), new Vector2(CardWidth, CardHeight), new Vector2(x, 24), new Vector2(0, 0));

            var name = Ui.Label("Name", card.Transform, a.AstronautName, 22, Palette.Ink, TextAnchor.UpperCenter);
            name.RectTransform.SetEdges(Vector2.Zero, Vector2.One, new Vector2(8, 0), new Vector2(-8, -14));
            var figure = Icons.Build(FigureName, card.Transform, AstronautFigures.Icon(a), FigureSize);
            figure.Place(new Vector2(0.5f, 1f), new Vector2(FigureSize, FigureSize), new Vector2(0, -46), new Vector2(0.5f, 1f));
            var skills = card.SceneObject.AddComponent<AstronautSkillsUI>(s =>
            {
                s._astronautData = a;
                s._nameText = name;
                s._speed = StarRow(card.Transform, "Speed", 0);
                s._fuel = StarRow(card.Transform, "Fuel", 1);
                s._handling = StarRow(card.Transform, "Handling", 2);
            });

            // The mark, the buy button and the select button share the same place at the card's
            // bottom, so they overlap unless just one is active. Refresh settles which one that
            // is.
            var mark = Ui.Label(SeatedMarkName, card.Transform, "IN THE SEAT", 20, Palette.Cash);
            mark.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(CardWidth - 20, 48), new Vector2(0, 20), new Vector2(0.5f, 0));
            mark.Wrap = true;
            seated.Add((a, mark.SceneObject));

            var buy = Ui.Button(BuyButtonName, card.Transform, "", Palette.Launch, Palette.Ink, 24);
            buy.GetComponent<Image>()!.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(CardWidth - 30, 52), new Vector2(0, 18), new Vector2(0.5f, 0));
            // The button's own label, created empty, serves as the price text and is handed to
            // BuyAstronautButton below.
            var price = buy.SceneObject.GetComponentInChildren<Text>()!;
            // Right of the coin.
            price.RectTransform.SetEdges(Vector2.Zero, Vector2.One, new Vector2(46, 0), new Vector2(-8, 0));
            var coin = Ui.Panel("Coin", buy.Transform, Palette.Cash, ImageShape.Coin);
            coin.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(30, 30), new Vector2(12, 0), new Vector2(0, 0.5f));
            // The component sits on the card rather than on the button it controls, so switching
            // the button's object off does not switch off the component as well.
            buys.Add(card.SceneObject.AddComponent<BuyAstronautButton>(b =>
            {
                b._button = buy;
                b._priceText = price;
                b._astronautData = a;
                b._astronautService = assets.Astronauts;
                b._currencyService = assets.Cash;
                b._onRequestBuyAstronaut.AddPersistentListener(assets.BuyAstronaut.Execute);
            }));

            var select = Ui.Button(SelectButtonName, card.Transform, "SELECT", Palette.Secondary, Palette.Ink, 24);
            select.GetComponent<Image>()!.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(CardWidth - 30, 52), new Vector2(0, 18), new Vector2(0.5f, 0));
            selects.Add(card.SceneObject.AddComponent<SelectAstronautButton>(s =>
            {
                s._button = select;
                s._astronautData = a;
                s._astronautService = assets.Astronauts;
                s._onSelect.AddPersistentListener(assets.SelectAstronaut.Execute);
            }));
            _ = skills;
        }

        // The order matters: UpdateButton may show the select button of any owned astronaut, the
        // seated one included, so the seat pass has to come last to hide it again.
        refresh = () =>
        {
            foreach (var b in buys) b.UpdateButton();
            foreach (var s in selects) s.UpdateButton();
            foreach (var (a, mark) in seated)
            {
                bool inSeat = assets.Astronauts.Selected == a;
                mark.SetActive(inSeat);
                // The seated astronaut shows the mark instead of a select button.
                var select = selects.Find(s => s.AstronautData == a)!._button!.SceneObject;
                // This pass only hides. When the seat moves from one astronaut to another, the
                // first one's select button comes back through its UpdateButton on the next
                // refresh.
                if (inSeat) select.SetActive(false);
            }
        };
        // The select buttons show themselves for owned astronauts when they start; the seated one's gives way
        // to its mark again.
        new SceneObject("SeatedMarks", shade.Transform).AddComponent<StartHook>().OnStarted = refresh;
        // The window is built hidden; the crew button shows it through Modal.Open.
        shade.SceneObject.SetActive(false);
        return window;
    }

    /// <summary>
    /// Builds one skill's caption and its stars, all unlit, and returns the set for
    /// AstronautSkillsUI to fill. The label also names the scene objects, so it must differ between
    /// the rows of a card.
    /// </summary>
    private static StartsSetUI StarRow(Transform card, string label, int row)
    {
        // Measured down from the card's top: rows 0, 1 and 2 put their captions at -154, -216 and
        // -278, with the stars 26 lower.
        float y = -70 - FigureSize - row * 62;
        var caption = Ui.Label(label, card, label.ToUpperInvariant(), 16, Palette.Ink.WithAlpha(0.7f), TextAnchor.MiddleLeft);
        caption.RectTransform.Place(new Vector2(0, 1), new Vector2(CardWidth - 20, 20), new Vector2(12, y), new Vector2(0, 0.5f));
        var set = Ui.Rect(label + "Stars", card);
        set.Place(new Vector2(0, 1), new Vector2(CardWidth - 20, 30), new Vector2(12, y - 26), new Vector2(0, 0.5f));
        var stars = new StarUI[AstronautDataSO.MaxStars];
        for (int i = 0; i < stars.Length; i++)
        {
            var image = Ui.Panel("Star" + i, set.Transform, Palette.Ink.WithAlpha(0.18f), ImageShape.Star);
            // Stars are 28 wide at a step of 34, so five take 4 * 34 + 28 = 164 of the row's 180;
            // a sixth would run past it.
            image.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(28, 28), new Vector2(i * 34, 0), new Vector2(0, 0.5f));
            stars[i] = image.SceneObject.AddComponent<StarUI>(s =>
            {
                // StarUI only raises events and the colour is set here. The unlit colour equals
                // the one the image is created with, so a star looks the same before its first
                // event as after being switched off.
                s._onActivate.AddPersistentListener(() => image.Color = Palette.Cash);
                s._onDeactivate.AddPersistentListener(() => image.Color = Palette.Ink.WithAlpha(0.18f));
            });
        }
        return set.SceneObject.AddComponent<StartsSetUI>(s => s._stars = stars);
    }
}
