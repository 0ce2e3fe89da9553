using System.Numerics;
using Engine;
using Engine.UI;
using Vastel.Framework;
using Zorbel.Ads;
using Zorbel.Content.Assets;
using Zorbel.Content.Builders;
using Zorbel.Content.Looks;
using Zorbel.Content.Scenes.Hangar;
using Zorbel.Parts;
using Zorbel.Settings;
using Zorbel.UI;

namespace Zorbel.Content.Windows;

/// <summary>
/// The shop: a button in the top bar opens a window with one offer per part type, one more card of
/// the best level the player owns of it, given for watching a rewarded video. The window is made afresh at
/// each opening, since its offers are read when it is made.
/// </summary>
public static class ShopWindow
{
    public const string OpenButtonName = "ShopButton";
    public const string WindowName = "ShopWindow";
    public const string CloseButtonName = "ShopClose";

    public static string OfferName(Part.PartType type) => $"Offer {type}";

    // The offer cards: as large as this, smaller only when many offers share the screen.
    private const float CardWidth = 300f;
    private const float CardHeight = 340f;
    private const float Gap = 16f;
    private const float Inset = 24f;
    private const float TitleHeight = 80f;
    // Room kept between the panel and the screen's edges.
    private const float Margin = 40f;
    // Offers side by side before a second row starts.
    private const int MostInARow = 4;


    public static void Build(Transform canvas, CardsTrayMounterUI tray)
    {
        // In the top bar's row (the hall's signs stand under the bar, wherever the camera puts them).
        var bar = canvas.Find("TopBar") ?? canvas;
        var open = Ui.Button(OpenButtonName, bar, "SHOP", Color.FromHex("#D6457A"), Palette.Ink, 26);
        open.GetComponent<Image>()!.RectTransform.Place(new Vector2(1, 0.5f), new Vector2(150, 52), Vector2.Zero, new Vector2(1, 0.5f));
        SceneObject? window = null;
        var template = new Template(WindowName, root => BuildWindow(root, tray, () =>
        {
            if (window?.GetComponent<GameWindow>() is { } shown) Modal.Close(shown);
        }));
        open.OnClick.AddPersistentListener(() =>
        {
            if (Alive.Is(window)) return;
            window = template.Instantiate(canvas);
            var made = window;
            // However it closes, the window goes and the tray shows what it gave.
            Modal.Open(Modal.Window(made), () =>
            {
                if (window == made) window = null;
                if (made.IsDestroyed || !Alive.Is(tray)) return;
                SceneObject.Destroy(made);
                Tray.Renew(tray);
            });
            GameTexts.Of(window.Host).Apply(window.Transform);
            TextSize.Apply(window.Transform);
            // The offers are known once the window is up.
            var offers = window.GetComponent<ComponentFactoryShopWindowPopup>()!.Offers.Count;
            window.Transform.Find("Panel/NoOffers")?.SceneObject.SetActive(offers == 0);
            Arrange(window);
        });
    }

    private static void BuildWindow(SceneObject root, CardsTrayMounterUI tray, Action close)
    {
        var hangar = HangarAssets.Of(root.Host);
        root.AddComponent<RectTransform>().Stretch();
        // The shade catches every press outside the window.
        root.AddComponent<Image>(i => i.Color = new Color(0f, 0f, 0f, 0.55f));

        // The panel's size is set when the offers are known (Arrange).
        var panel = Ui.Panel("Panel", root.Transform, Color.FromHex("#1A2233"), ImageShape.Rounded, 24);
        panel.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(2 * CardWidth + Gap + 2 * Inset, CardHeight + TitleHeight + Inset), Vector2.Zero);
        var title = Ui.Label("Title", panel.Transform, "SHOP  -  WATCH A VIDEO FOR A CARD", 30, Palette.Ink);
        var closeButton = Ui.Button(CloseButtonName, panel.Transform, "X", Color.FromHex("#3A4458"), Palette.Ink, 28);
        closeButton.GetComponent<Image>()!.RectTransform.Place(Vector2.One, new Vector2(52, 52), new Vector2(-14, -14), Vector2.One);
        closeButton.OnClick.AddPersistentListener(close);
        Ui.HeaderRow(panel.Transform, title, closeButton).SetEdges(new Vector2(0, 1), Vector2.One, new Vector2(0, -TitleHeight), Vector2.Zero);
        title.Alignment = TextAnchor.MiddleCenter;

        var row = Ui.Rect("Offers", panel.Transform);
        row.SetEdges(Vector2.Zero, Vector2.One, new Vector2(Inset, Inset), new Vector2(-Inset, -TitleHeight));
        var kinds = PartKinds.Set.InShop;
        var none = Ui.Label("NoOffers", panel.Transform, "NO OFFERS NOW - OWN A CARD BELOW LEVEL 5 TO GET ANOTHER", 24, Palette.Ink);
        none.RectTransform.SetEdges(Vector2.Zero, Vector2.One, new Vector2(Inset, Inset), new Vector2(-Inset, -TitleHeight));
        none.Wrap = true;
        var sets = new ComponentFactoryShopWindowPopup.CardButtonTypeSet[kinds.Count];
        var marks = new List<(Part.PartType Type, SceneObject[] ByLevel)>();
        for (int i = 0; i < kinds.Count; i++)
        {
            var type = kinds[i].Type;
            // A card in bands from the top: the icon, the name, the level, the video button.
            var offer = Ui.Panel(OfferName(type), row.Transform, Color.FromHex("#26324A"), ImageShape.Rounded, 18);
            offer.RectTransform.Place(new Vector2(0, 1), new Vector2(CardWidth, CardHeight), Vector2.Zero, new Vector2(0, 1));
            var button = offer.SceneObject.AddComponent<Button>();
            button.TargetGraphic = offer;
            var icon = Icons.Build(Tray.IconName, offer.Transform, PartLooks.Icon(type), 80);
            icon.Place(new Vector2(0.5f, 1f), new Vector2(80, 80), new Vector2(0, -30), new Vector2(0.5f, 1f));
            // One mark per level, the offered one shown once the offers are known.
            var byLevel = new SceneObject[LevelMarks.MaxLevel];
            for (int l = 1; l <= byLevel.Length; l++)
            {
                var mark = Icons.Build(Tray.LevelMarkName + l, offer.Transform, PartLooks.Mark(l), 80);
                mark.Place(new Vector2(0.5f, 1f), new Vector2(80, 80), new Vector2(-58, -30), new Vector2(0.5f, 1f));
                mark.SceneObject.SetActive(false);
                byLevel[l - 1] = mark.SceneObject;
            }
            marks.Add((type, byLevel));
            var name = Ui.Label("Name", offer.Transform, kinds[i].Label, 30, Palette.Ink);
            name.RectTransform.SetEdges(new Vector2(0, 0.40f), new Vector2(1, 0.56f), new Vector2(14, 0), new Vector2(-14, 0));
            var level = Ui.Label("Level", offer.Transform, "", 32, Palette.Cash);
            level.RectTransform.SetEdges(new Vector2(0, 0.26f), new Vector2(1, 0.40f), new Vector2(14, 0), new Vector2(-14, 0));
            var levelView = level.SceneObject.AddComponent<IntTextView>(v =>
            {
                v._text = level;
                v._prefix = "LV ";
            });
            var watch = Ui.Panel("Watch", offer.Transform, Color.FromHex("#FFC53D"), ImageShape.Rounded, 12);
            watch.RectTransform.SetEdges(Vector2.Zero, new Vector2(1, 0.2f), new Vector2(16, 14), new Vector2(-16, 0));
            watch.RaycastTarget = false;
            var caption = Ui.Label("Caption", watch.Transform, "WATCH", 26, Color.FromHex("#2A1E00"));
            caption.RectTransform.SetEdges(Vector2.Zero, Vector2.One, new Vector2(12, 0), new Vector2(-12, 0));
            sets[i] = new ComponentFactoryShopWindowPopup.CardButtonTypeSet(type, button, levelView);
        }

        var request = new GameEventSO { Name = "TryBuyShopCard" };
        var answer = new BoolEventSO { Name = "TryBuyShopCardAnswer" };
        var ads = AdsAssets.Of(root.Host);
        AdsAssets.Answer(ads.ShopVideo, root, answer.Dispatch);
        request.Subscribe(() => ads.ShopVideo.Execute(AdPlacements.Shop));
        var popup = root.AddComponent<ComponentFactoryShopWindowPopup>(p =>
        {
            p._partsAvailableService = hangar.AvailableParts;
            p._cardButtonTypeSets = sets;
            p._tryBuyChanel._requestEvent = request;
            p._tryBuyChanel._responseEvent = answer;
        });
        root.AddComponent<StartHook>().OnStarted = () =>
        {
            foreach (var (type, byLevel) in marks)
                for (int i = 0; i < byLevel.Length; i++)
                    byLevel[i].SetActive(popup.Offers.TryGetValue(type, out var level) && level == i + 1);
        };
        // The card is added right after this report; the tray shows it from the next frame.
        popup._onUnlockNewCard.AddPersistentListener(_ => Engine.Tween.DelayedCall(0f, () => Tray.Renew(tray)));
    }

    /// <summary>
    /// Sizes the panel to the offers shown and the screen: the cards at full size side by side, a second row
    /// when there are more than fit, smaller cards only when the screen is too small for that; the panel
    /// is as wide as its title asks too.
    /// </summary>
    private static void Arrange(SceneObject window)
    {
        var panel = window.Transform.Find("Panel")!.SceneObject.GetComponent<RectTransform>()!;
        var row = panel.Transform.Find("Offers")!;
        var title = panel.Transform.Find(Ui.HeaderName + "/Title")!.SceneObject.GetComponent<Text>()!;
        var cards = row.Children.Where(c => c.SceneObject.ActiveSelf).Select(c => c.SceneObject.GetComponent<RectTransform>()!).ToList();
        var screen = panel.Canvas?.Rect.Size ?? new Vector2(1280, 720);
        int n = Math.Max(1, cards.Count);
        int columns = Math.Min(n, n <= MostInARow ? MostInARow : (n + 1) / 2);
        int rows = (n + columns - 1) / columns;
        float roomW = screen.X - 2 * Margin - 2 * Inset, roomH = screen.Y - 2 * Margin - TitleHeight - Inset;
        float w = MathF.Min(CardWidth, (roomW - Gap * (columns - 1)) / columns);
        float h = MathF.Min(CardHeight, (roomH - Gap * (rows - 1)) / rows);
        float cardsW = columns * w + (columns - 1) * Gap;
        // The title's own width (and the close button beside it) sets the least width.
        float titleW = title.Measure().X + 2 * 52f + 48f;
        float panelW = MathF.Min(screen.X - 2 * Margin, MathF.Max(cardsW + 2 * Inset, titleW));
        float panelH = rows * h + (rows - 1) * Gap + TitleHeight + Inset;
        panel.SizeDelta = new Vector2(panelW, panelH);
        float left = (panelW - 2 * Inset - cardsW) / 2f;
        for (int i = 0; i < cards.Count; i++)
        {
            int c = i % columns, r = i / columns;
            // A short last row is centred under the full ones.
            int inRow = Math.Min(columns, cards.Count - r * columns);
            float shift = (columns - inRow) * (w + Gap) / 2f;
            cards[i].Place(new Vector2(0, 1), new Vector2(w, h), new Vector2(left + shift + c * (w + Gap), -r * (h + Gap)), new Vector2(0, 1));
            float side = MathF.Min(w * 0.5f, h * 0.32f);
            cards[i].Transform.Find("Icon")!.SceneObject.GetComponent<RectTransform>()!
                .Place(new Vector2(0.5f, 1f), new Vector2(side, side), new Vector2(0, -h * 0.06f), new Vector2(0.5f, 1f));
        }
    }
}
