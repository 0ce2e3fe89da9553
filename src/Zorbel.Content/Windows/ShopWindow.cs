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
using Zorbel.UI;

namespace Zorbel.Content.Windows;

/// <summary>
/// The shop: a button under the top bar opens a window with one offer per part type, one more card of
/// the best level the player owns of it, given for watching a rewarded video. The window is made afresh at
/// each opening, since its offers are read when it is made.
/// </summary>
public static class ShopWindow
{
    public const string OpenButtonName = "ShopButton";
    public const string WindowName = "ShopWindow";
    public const string CloseButtonName = "ShopClose";

    public static string OfferName(Part.PartType type) => $"Offer {type}";

    private const float OfferSpacing = 155f;
    private const float PanelWidth = 980f;


    public static void Build(Transform canvas, CardsTrayMounterUI tray)
    {
        var open = Ui.Button(OpenButtonName, canvas, "SHOP", Color.FromHex("#D6457A"), Palette.Ink, 26);
        open.GetComponent<Image>()!.RectTransform.Place(new Vector2(1, 1), new Vector2(150, 52), new Vector2(-24, -96), new Vector2(1, 1));
        SceneObject? window = null;
        var template = new Template(WindowName, root => BuildWindow(root, tray, () =>
        {
            SceneObject.Destroy(window);
            window = null;
            Tray.Renew(tray);
        }));
        open.OnClick.AddPersistentListener(() =>
        {
            if (Alive.Is(window)) return;
            window = template.Instantiate(canvas);
            GameTexts.Of(window.Host).Apply(window.Transform);
            // The offers are known once the window is up.
            var offers = window.GetComponent<ComponentFactoryShopWindowPopup>()!.Offers.Count;
            window.Transform.Find("Panel/NoOffers")?.SceneObject.SetActive(offers == 0);
        });
    }

    private static void BuildWindow(SceneObject root, CardsTrayMounterUI tray, Action close)
    {
        var hangar = HangarAssets.Of(root.Host);
        root.AddComponent<RectTransform>().Stretch();
        // The shade catches every press outside the window.
        root.AddComponent<Image>(i => i.Color = new Color(0f, 0f, 0f, 0.55f));

        var panel = Ui.Panel("Panel", root.Transform, Color.FromHex("#1A2233"), ImageShape.Rounded, 24);
        panel.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(PanelWidth, 440), Vector2.Zero);
        var title = Ui.Label("Title", panel.Transform, "SHOP  -  WATCH A VIDEO FOR A CARD", 30, Palette.Ink);
        title.RectTransform.SetEdges(new Vector2(0, 1), Vector2.One, new Vector2(24, -70), new Vector2(-80, -10));
        var closeButton = Ui.Button(CloseButtonName, panel.Transform, "X", Color.FromHex("#3A4458"), Palette.Ink, 28);
        closeButton.GetComponent<Image>()!.RectTransform.Place(Vector2.One, new Vector2(52, 52), new Vector2(-14, -14), Vector2.One);
        closeButton.OnClick.AddPersistentListener(close);

        var row = Ui.Rect("Offers", panel.Transform);
        row.SetEdges(new Vector2(0, 0), new Vector2(1, 1), new Vector2(24, 40), new Vector2(-24, -90));
        var kinds = PartKinds.Set.InShop;
        // Six offers fill the row; more share it.
        float spacing = MathF.Min(OfferSpacing, (PanelWidth - 48f) / Math.Max(1, kinds.Count));
        row.SceneObject.AddComponent<TrayRow>(r => r.Spacing = spacing);
        var none = Ui.Label("NoOffers", panel.Transform, "NO OFFERS NOW - OWN A CARD BELOW LEVEL 5 TO GET ANOTHER", 24, Palette.Ink);
        none.RectTransform.SetEdges(Vector2.Zero, Vector2.One, new Vector2(24, 40), new Vector2(-24, -90));
        var sets = new ComponentFactoryShopWindowPopup.CardButtonTypeSet[kinds.Count];
        var marks = new List<(Part.PartType Type, SceneObject[] ByLevel)>();
        for (int i = 0; i < kinds.Count; i++)
        {
            var type = kinds[i].Type;
            var offer = Ui.Panel(OfferName(type), row.Transform, Color.FromHex("#26324A"), ImageShape.Rounded, 18);
            offer.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(spacing - 12, 300), Vector2.Zero, new Vector2(0.5f, 0.5f));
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
            var name = Ui.Label("Name", offer.Transform, kinds[i].Label, 24, Palette.Ink);
            name.RectTransform.SetEdges(new Vector2(0, 0.45f), new Vector2(1, 0.6f), Vector2.Zero, Vector2.Zero);
            var level = Ui.Label("Level", offer.Transform, "", 28, Palette.Cash);
            level.RectTransform.SetEdges(new Vector2(0, 0.3f), new Vector2(1, 0.45f), Vector2.Zero, Vector2.Zero);
            var levelView = level.SceneObject.AddComponent<IntTextView>(v =>
            {
                v._text = level;
                v._prefix = "LV ";
            });
            var watch = Ui.Panel("Watch", offer.Transform, Color.FromHex("#FFC53D"), ImageShape.Rounded, 12);
            watch.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(120, 52), new Vector2(0, 18), new Vector2(0.5f, 0f));
            watch.RaycastTarget = false;
            var caption = Ui.Label("Caption", watch.Transform, "WATCH", 22, Color.FromHex("#2A1E00"));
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
}
