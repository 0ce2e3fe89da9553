using System.Numerics;
using Engine;
using Engine.UI;
using Vastel.Framework;
using Zorbel.Ads;
using Zorbel.Content.Assets;
using Zorbel.Content.Builders;
using Zorbel.Content.Looks;
using Zorbel.Content.Tables;
using Zorbel.Content.Windows;
using Zorbel.Hangar;
using Zorbel.Parts;
using Zorbel.UI;

namespace Zorbel.Content.Scenes.Hangar;

/// <summary>
/// The card tray along the bottom of the hangar screen: a scroll view with one card element per catalogue
/// card (icon, level, count; dimmed and padlocked at zero), hint arrows when more cards lie to a side, and
/// the special card with its own look, offered against a rewarded video.
/// </summary>
public static class Tray
{
    public const string TrayName = "CardTray";
    public const string ContentName = "TrayContent";
    public const string LeftHintName = "TrayHintLeft";
    public const string RightHintName = "TrayHintRight";
    public const string CountName = "Count";
    public const string SpecialRibbonName = "WatchToGet";
    public const string OneFlightName = "OneFlight";
    public const string OneFlightText = "THIS FLIGHT ONLY";
    public const string IconName = "Icon";
    public const string LevelMarkName = "LevelMark";

    /// <summary>Side of a card's icon square.</summary>
    public const float IconSize = 90f;

    /// <summary>Side of the square a card's level mark (a column of stars a fifth as wide) takes.</summary>
    public const float MarkSize = 110f;

    /// <summary>The card element of a catalogue card.</summary>
    public static string CardName(PartEntry entry) => $"Card {entry.Id}";

    /// <summary>Layout units to screen: four cards fit beside the Launch button.</summary>
    public const float Scale = 0.75f;

    public const float Height = 190f;

    /// <summary>Where the tray's panel ends, from the screen's left edge (canvas units).</summary>
    public const float Right = 16f + CardsTrayMounterUI.CardsInView * CardsTrayMounterUI.DELTA_SIZE * Scale + 16f;

    /// <summary>Room kept free under the tray for the banner strip.</summary>
    public const float BottomClearance = HouseAdsOverlay.BannerHeight;

    private static readonly Color CardFace = Color.FromHex("#222B3D");
    private static readonly Color CardLocked = Color.FromHex("#161B26");
    private static readonly Color SpecialGold = Color.FromHex("#FFC53D");

    /// <summary>The rotation of types the special card offers (the kinds' own order).</summary>
    public static Part.PartType[] SpecialTypeOrder => PartKinds.Set.InSpecialCardRotation.Select(k => k.Type).ToArray();

    /// <summary>Builds the tray on <paramref name="canvas"/>; the special-card answer goes to <paramref name="canPlaceSpecial"/>.</summary>
    public static CardsTrayMounterUI Build(Transform canvas, RequestBoolChanel canPlaceSpecial)
    {
        var host = canvas.SceneObject.Host;
        var hangar = HangarAssets.Of(host);
        var game = GameAssets.Of(host);

        var back = Ui.Panel(TrayName + "Back", canvas, Palette.Bar, ImageShape.Rounded, 20);
        back.RectTransform.Place(Vector2.Zero, new Vector2(CardsTrayMounterUI.CardsInView * CardsTrayMounterUI.DELTA_SIZE * Scale + 16, Height * Scale + 12),
            new Vector2(16, BottomClearance + 6), Vector2.Zero);
        back.RaycastTarget = false;

        var view = new SceneObject(TrayName, canvas);
        var viewRect = view.AddComponent<RectTransform>();
        viewRect.Place(Vector2.Zero, new Vector2(CardsTrayMounterUI.CardsInView * CardsTrayMounterUI.DELTA_SIZE, Height), new Vector2(24, BottomClearance + 12), Vector2.Zero);
        view.Transform.LocalScale = new Vector3(Scale, Scale, 1f);
        view.AddComponent<RectMask>();
        // The tray takes drags anywhere on it, also between cards.
        view.AddComponent<Image>(i => i.Color = new Color(0, 0, 0, 0));
        var scroll = view.AddComponent<ScrollRect>();

        var content = Ui.Rect(ContentName, view.Transform);
        content.AnchorMin = content.AnchorMax = new Vector2(0f, 0.5f);
        content.SizeDelta = new Vector2(CardsTrayMounterUI.CardsInView * CardsTrayMounterUI.DELTA_SIZE, Height);
        content.AnchoredPosition = new Vector2(content.SizeDelta.X / 2f, 0f);
        content.SceneObject.AddComponent<TrayRow>();
        scroll.Content = content;

        var cards = hangar.Catalogue.Entries.Select(e => BuildCard(content.Transform, e)).ToArray();

        var left = Hint(canvas, LeftHintName, back.RectTransform, left: true);
        var right = Hint(canvas, RightHintName, back.RectTransform, left: false);

        var tray = view.AddComponent<CardsTrayMounterUI>(t =>
        {
            t._availablePartsServiceSO = hangar.AvailableParts;
            t._partCardUIs = cards;
            t._onThereContentToLeft.AddPersistentListener(on => left.SetActive(on));
            t._onThereContentToRight.AddPersistentListener(on => right.SetActive(on));
        });
        left.SetActive(false);
        right.SetActive(false);

        view.AddComponent<SpecialRVCard>(s =>
        {
            s._levelService = game.Level;
            s._availablePartsService = hangar.AvailableParts;
            s._maxPartLevel = PartCatalogue.MaxLevel;
            s._tray = tray;
            s._typeOrder = SpecialTypeOrder;
        });
        AnswerSpecialCardsWithVideos(view, canPlaceSpecial);
        return tray;
    }

    /// <summary>
    /// Brings the tray up to date after a purchase or a merge: the card gained shows up, the cards already
    /// placed stay placed and this visit's special card stays on offer with its count.
    /// </summary>
    public static void Renew(CardsTrayMounterUI tray) => tray.RenewTray();

    // The special card's drop is confirmed by watching a rewarded video to its end.
    private static void AnswerSpecialCardsWithVideos(SceneObject owner, RequestBoolChanel channel)
    {
        var request = new GameEventSO { Name = "CanPlaceSpecialCard" };
        var answer = new BoolEventSO { Name = "CanPlaceSpecialCardAnswer" };
        channel._requestEvent = request;
        channel._responseEvent = answer;
        var ads = AdsAssets.Of(owner.Host);
        AdsAssets.Answer(ads.SpecialCardVideo, owner, answer.Dispatch);
        request.Subscribe(() => ads.SpecialCardVideo.Execute(AdPlacements.SpecialCard));
    }

    private static PartCardUI BuildCard(Transform content, PartEntry entry)
    {
        var face = Ui.Panel(CardName(entry), content, CardFace, ImageShape.Rounded, 18);
        face.RectTransform.AnchorMin = face.RectTransform.AnchorMax = new Vector2(0f, 0.5f);
        face.RectTransform.SizeDelta = new Vector2(CardsTrayMounterUI.DELTA_SIZE - 20, Height - 16);

        var kind = PartKinds.Of(entry.Type);
        // The face in bands: the stripe in the level's colour (or the video ribbon) on top, the name across the
        // card under it, the icon at the lower left, the level and the count at the lower right. Each band is high
        // enough for its text at the largest text size, and a word wider than its band shrinks rather than runs over.
        var stripe = Ui.Panel("Stripe", face.Transform, kind.ShowsLevel ? LevelMarks.ColourOf(entry.Level) : kind.Color, ImageShape.Rounded, 10);
        stripe.RectTransform.SetEdges(new Vector2(0, 1), Vector2.One, new Vector2(10, -18), new Vector2(-10, -8));
        stripe.RaycastTarget = false;

        var icon = Icons.Build(IconName, face.Transform, PartLooks.Icon(entry.Type), IconSize);
        var iconGroup = icon.SceneObject.GetComponent<CanvasGroup>()!;
        CanvasGroup? markGroup = null;
        if (kind.ShowsLevel)
        {
            var mark = Icons.Build(LevelMarkName, face.Transform, PartLooks.Mark(entry.Level), MarkSize);
            mark.Place(new Vector2(0, 0.5f), new Vector2(MarkSize, MarkSize), new Vector2(-41, -6), new Vector2(0, 0.5f));
            markGroup = mark.SceneObject.GetComponent<CanvasGroup>()!;
        }

        var name = Ui.Label("Name", face.Transform, kind.Label, 30, Palette.Ink, TextAnchor.MiddleRight);
        var level = Ui.Label("Level", face.Transform, LevelText(entry.Level, GameTexts.Of(content.SceneObject.Host)), 30, Palette.Cash, TextAnchor.MiddleRight);
        level.RectTransform.SetEdges(new Vector2(0.45f, 0f), new Vector2(1, 0f), new Vector2(0, 44), new Vector2(-16, 78));
        var count = Ui.Label(CountName, face.Transform, "x0", 36, Palette.Ink, TextAnchor.LowerRight);
        count.RectTransform.SetEdges(new Vector2(0.45f, 0f), new Vector2(1, 0f), new Vector2(0, 4), new Vector2(-16, 44));

        var padlock = Ui.Panel("Locked", face.Transform, Color.FromHex("#9AA3B5"), ImageShape.Lock);
        padlock.RectTransform.Place(Vector2.Zero, new Vector2(60, 60), new Vector2(30, 22), Vector2.Zero);
        padlock.RaycastTarget = false;
        padlock.SceneObject.SetActive(false);

        var ribbon = Ui.Panel(SpecialRibbonName, face.Transform, SpecialGold, ImageShape.Rounded, 10);
        ribbon.RectTransform.SetEdges(new Vector2(0, 1), Vector2.One, new Vector2(10, -62), new Vector2(-10, -6));
        ribbon.RaycastTarget = false;
        var play = Ui.Panel("Play", ribbon.Transform, Palette.Ink, ImageShape.Triangle);
        play.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(26, 26), new Vector2(14, 0), new Vector2(0, 0.5f));
        play.Transform.LocalEulerAngles = new Vector3(0, 0, -90);
        play.RaycastTarget = false;
        var watch = Ui.Label("Caption", ribbon.Transform, "WATCH TO GET", 17, Color.FromHex("#2A1E00"));
        watch.RectTransform.SetEdges(Vector2.Zero, Vector2.One, new Vector2(44, 0), new Vector2(-6, 0));
        watch.Wrap = true;
        ribbon.SceneObject.SetActive(false);
        // A video's card is not kept: it flies once and is gone.
        var once = Ui.Label(OneFlightName, face.Transform, OneFlightText, 15, SpecialGold, TextAnchor.LowerLeft);
        once.RectTransform.SetEdges(Vector2.Zero, new Vector2(0.55f, 0f), new Vector2(14, 4), new Vector2(0, 54));
        once.Wrap = true;
        once.SceneObject.SetActive(false);

        bool special = false, locked = false;
        void Place()
        {
            // The special card gives the ribbon and its note room: the icon shrinks into the middle band and the
            // name moves right of it.
            float wide = entry.Width > 1 ? 1.4f : 1f;
            if (special)
            {
                icon.Place(Vector2.Zero, new Vector2(44 * wide, 44), new Vector2(14, 62), Vector2.Zero);
                name.RectTransform.SetEdges(new Vector2(0, 1), Vector2.One, new Vector2(14 + 44 * wide + 8, -96), new Vector2(-16, -64));
            }
            else
            {
                icon.Place(Vector2.Zero, new Vector2(84 * wide, 84), new Vector2(18, 10), Vector2.Zero);
                name.RectTransform.SetEdges(new Vector2(0, 1), Vector2.One, new Vector2(16, -60), new Vector2(-16, -20));
            }
        }
        Place();

        void Paint()
        {
            Place();
            face.Color = special ? Color.FromHex("#3A2E10") : locked ? CardLocked : CardFace;
            iconGroup.Alpha = locked ? 0.3f : 1f;
            if (markGroup != null) markGroup.Alpha = locked ? 0.3f : 1f;
            count.Color = locked ? Color.FromHex("#6D7689") : Palette.Ink;
            padlock.SceneObject.SetActive(locked);
            ribbon.SceneObject.SetActive(special);
            once.SceneObject.SetActive(special);
            stripe.SceneObject.SetActive(!special);
        }

        return face.SceneObject.AddComponent<PartCardUI>(c =>
        {
            c._partCard = entry.Card;
            c._amounText = count;
            c._onLock.AddPersistentListener(() =>
            {
                locked = true;
                Paint();
            });
            c._onUnlock.AddPersistentListener(() =>
            {
                locked = false;
                Paint();
            });
            c._onSetSpecialMode.AddPersistentListener(on =>
            {
                special = on;
                Paint();
            });
        });
    }

    private static SceneObject Hint(Transform canvas, string name, RectTransform tray, bool left)
    {
        var r = tray.LocalRect;
        var arrow = Ui.Panel(name, canvas, Palette.Cash, ImageShape.Triangle);
        arrow.RectTransform.Place(Vector2.Zero, new Vector2(26, 26), new Vector2(left ? r.X + 14 : r.X + r.Width - 14, r.Y + r.Height / 2f));
        arrow.Transform.LocalEulerAngles = new Vector3(0, 0, left ? 90 : -90);
        arrow.RaycastTarget = false;
        return arrow.SceneObject;
    }

    /// <summary>"LV 2" in the current language.</summary>
    public static string LevelText(int level, GameTexts texts) => $"{texts.Translate("LV")} {level}";
}
