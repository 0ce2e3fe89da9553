/*
 * Builds the canvas that carries the house ads and connects it to the mediation SDK. The banner
 * and the full-screen ad are made once, both hidden, and their parts are handed to a
 * HouseAdOverlayView, which the caller gets back. The canvas object stays active and survives
 * scene loads, so the SDK driver on it does not depend on either ad being visible. Wording that
 * varies is left empty here for the view, which is given a translation function.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Zorbel.Ads;
using Zorbel.Content.Assets;
using Zorbel.Content.Builders;
using Zorbel.Content.Looks;
using Zorbel.Sdk.Mediation;

namespace Zorbel.Content.Windows;

/// <summary>
/// The house ads on screen, above every scene and kept across loads: the full-screen ad (a promotion card,
/// countdown, progress bar, close button) and the banner strip along the bottom. Also runs the SDK's clock.
/// </summary>
public static class HouseAdsOverlay
{
    public const string RootName = "HouseAds";
    public const string FullScreenName = "HouseAdFullScreen";
    public const string CloseButtonName = "HouseAdClose";
    public const string BannerName = "HouseAdBanner";
    /// <summary>
    /// Public because other screens keep clear of the strip: FlightReportPanel places its panel at
    /// this height plus 6, so at 50.
    /// </summary>
    public const float BannerHeight = 44f;

    /// <summary>
    /// The width of the card's contents; the card itself is 80 wider. It is also the full length of
    /// the progress bar, so the track and the view's _progressWidth both take it from here.
    /// </summary>
    private const float CardWidth = 640f;

    /// <summary>
    /// Each call makes another kept-alive canvas with its own driver and does not look for an
    /// existing one, so call it once per SDK.
    /// </summary>
    public static HouseAdOverlayView Build(MediationSdk sdk)
    {
        // Well above the sort order of 70 that NoticeWindow uses, so an ad also covers a notice.
        var canvas = Ui.Canvas(RootName, sortOrder: 200);
        // Without this a scene load would take the canvas away, and the driver and the view with
        // it.
        canvas.SceneObject.KeepAlive();
        // Placed on the canvas object, not on an ad panel, because the panels are switched off
        // between ads.
        canvas.SceneObject.AddComponent<MediationSdkDriver>(d => d.Sdk = sdk);
        var root = canvas.Transform;

        // Banner: along the bottom edge; it takes no clicks so the screen's own buttons stay reachable.
        var banner = Ui.Panel(BannerName, root, Color.FromHex("#101522").WithAlpha(0.94f), ImageShape.Rectangle);
        banner.RaycastTarget = false;
        // Anchored to both bottom corners, so the strip follows the screen's width while its
        // height stays at BannerHeight.
        banner.RectTransform.SetEdges(Vector2.Zero, new Vector2(1, 0), Vector2.Zero, new Vector2(0, BannerHeight));
        var stripe = Ui.Panel("Stripe", banner.Transform, Palette.Cash, ImageShape.Rectangle);
        stripe.RaycastTarget = false;
        stripe.RectTransform.SetEdges(new Vector2(0, 1), Vector2.One, new Vector2(0, -3), Vector2.Zero);
        var tag = Ui.Label("AdTag", banner.Transform, "AD", 18, Palette.Cash, TextAnchor.MiddleLeft);
        tag.RectTransform.SetEdges(Vector2.Zero, Vector2.One, new Vector2(16, 0), Vector2.Zero);
        Ui.Label("Text", banner.Transform, "ORBIT OUTFITTERS  -  hull paints and nose cones for every rocket", 20, Palette.Ink);
        banner.SceneObject.SetActive(false);

        // Full-screen ad: a dim backdrop that takes every click, and the promotion card.
        var full = Ui.Panel(FullScreenName, root, Color.FromHex("#05070C").WithAlpha(0.92f), ImageShape.Rectangle);
        // Unlike the decorative images, this panel keeps its RaycastTarget setting, as it is meant
        // to catch the presses that miss the close button.
        full.RectTransform.Stretch();
        var card = Ui.Panel("Card", full.Transform, Color.FromHex("#1B2A44"), ImageShape.Rounded, 24);
        card.RectTransform.Place(new Vector2(0.5f), new Vector2(CardWidth + 80, 470), new Vector2(0, 10));
        // Title, countdown and close label start empty; the view holds references to all three.
        var title = Ui.Label("Title", card.Transform, "", 24, Palette.Cash, TextAnchor.MiddleCenter);
        title.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(CardWidth, 40), new Vector2(0, -24));
        var art = Ui.Panel("Art", card.Transform, Palette.Secondary, ImageShape.Rounded, 18);
        art.RaycastTarget = false;
        art.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(CardWidth, 190), new Vector2(0, -78));
        var planet = Ui.Panel("Planet", art.Transform, Palette.Launch, ImageShape.Coin);
        planet.RaycastTarget = false;
        planet.RectTransform.Place(new Vector2(0.2f, 0.5f), new Vector2(120, 120), Vector2.Zero);
        var pitch = Ui.Label("Pitch", art.Transform, "STAR FREIGHT\nmoon cargo runs - play free", 30, Palette.Ink);
        // Starts at 35% of the art's width, 224 of 640, which leaves the left part to the planet
        // anchored at 20%, or 128.
        pitch.RectTransform.SetEdges(new Vector2(0.35f, 0), Vector2.One, Vector2.Zero, new Vector2(-16, 0));
        var countdown = Ui.Label("Countdown", card.Transform, "", 30, Palette.Ink);
        countdown.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(CardWidth, 44), new Vector2(0, 150));
        var track = Ui.Panel("ProgressTrack", card.Transform, Color.FromHex("#0C111C"), ImageShape.Rounded, 6);
        track.RaycastTarget = false;
        track.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(CardWidth, 14), new Vector2(0, 118));
        var fill = Ui.Panel("ProgressFill", track.Transform, Palette.Cash, ImageShape.Rounded, 6);
        fill.RaycastTarget = false;
        // Starts at zero width with its pivot on the left edge, so widening it makes the bar grow
        // to the right from the start of the track.
        fill.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(0, 14), Vector2.Zero, new Vector2(0, 0.5f));
        var close = Ui.Button(CloseButtonName, card.Transform, "", Palette.Launch, Palette.Ink, 26);
        close.GetComponent<Image>()!.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(340, 64), new Vector2(0, 30));
        full.SceneObject.SetActive(false);

        var view = canvas.SceneObject.AddComponent<HouseAdOverlayView>(v =>
        {
            v._sdk = sdk;
            v._fullScreen = full.SceneObject;
            v._title = title;
            v._countdown = countdown;
            v._progress = fill.RectTransform;
            v._progressWidth = CardWidth;
            v._closeButton = close;
            // The full-screen panel has already been switched off, so the label is inactive in the
            // hierarchy and the search has to include inactive objects.
            v._closeLabel = close.GetComponentInChildren<Text>(includeInactive: true);
            v._banner = banner.SceneObject;
            // The texts may be made after the ads; they are looked up at the first ad.
            var host = canvas.SceneObject.Host;
            // Null until the first translation; the function then keeps what it found and uses it
            // for every later call.
            GameTexts? texts = null;
            v._translate = english => (texts ??= GameTexts.Of(host)).Translate(english);
        });
        // Connected last because the handler is a method of the view, which has to exist first.
        close.OnClick.AddPersistentListener(view.Close);
        return view;
    }
}
