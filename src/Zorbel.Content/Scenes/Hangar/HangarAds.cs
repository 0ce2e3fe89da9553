using System.Numerics;
using Engine;
using Engine.UI;
using Vastel.Framework;
using Zorbel.Ads;
using Zorbel.Content.Assets;
using Zorbel.Content.Builders;
using Zorbel.Content.Looks;
using Zorbel.Content.Windows;
using Zorbel.Economy;

namespace Zorbel.Content.Scenes.Hangar;

/// <summary>
/// The hangar's ads: the banner asked for when the hangar opens, and the double-income offer on the right
/// (watch a video for two hours of doubled flight cash; the countdown while it runs; greyed out without a video),
/// and the review question once a few levels are completed.
/// </summary>
public static class HangarAds
{
    public const string OfferName = "DoubleIncomeOffer";
    public const string OfferButtonName = "DoubleIncomeButton";
    public const string TimerTextName = "DoubleIncomeTimer";

    public static void Build(Transform canvas)
    {
        var ads = AdsAssets.Of(GameHost.RequireCurrent());

        // Asked for when the hangar opens, and again every few seconds until it shows (its initial cooldown may not be over).
        var banner = ads.Banner;
        var asker = new SceneObject("HangarBanner", canvas);
        asker.AddComponent<StartCallbacks>(s => s._onStart.AddPersistentListener(() => banner.Execute(AdPlacements.HangarBanner)));
        var again = asker.AddComponent<RepeatingCallbacks>(r =>
        {
            r._interval = 5f;
            r._onTick.AddPersistentListener(() =>
            {
                if (ads.Sdk.Banner.VisiblePlacement == null || ads.Settings.UseFakeAds) banner.Execute(AdPlacements.HangarBanner);
            });
        });

        BuildOffer(canvas, ads);

        // The review question a landed flight past a few levels asked for, in the game's own dialog.
        ReviewWindow.Build(canvas.SceneObject.Host);
    }

    private static void BuildOffer(Transform canvas, AdsAssets ads)
    {
        var offer = Ui.Panel(OfferName, canvas, Palette.Bar, ImageShape.Rounded, 18);
        offer.RectTransform.Place(new Vector2(1, 0.5f), new Vector2(250, 150), new Vector2(-36, 40), new Vector2(1, 0.5f));
        var title = Ui.Label("Title", offer.Transform, "2x CASH", 30, Palette.Cash);
        title.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(230, 40), new Vector2(0, -26));

        // Offer look: a button that plays the video.
        var button = Ui.Button(OfferButtonName, offer.Transform, "WATCH VIDEO", Palette.Secondary, Palette.Ink, 22);
        button.GetComponent<Image>()!.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(210, 56), new Vector2(0, 18));
        button.OnClick.AddPersistentListener(() => ads.DoubleIncomeVideo.Execute(AdPlacements.DoubleIncome));
        // The panel widens with its button's label (20 each side, and the label's own room in the button).
        Ui.GrowWithText(offer.RectTransform, Ui.LabelOf(button), padding: 20f + 22f * Ui.LabelRoom);

        // Active look: the countdown.
        var active = Ui.Rect("Active", offer.Transform);
        active.Place(new Vector2(0.5f, 0), new Vector2(210, 70), new Vector2(0, 12));
        var label = Ui.Label("Label", active.Transform, "ACTIVE", 18, Palette.Ink);
        label.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(210, 24), new Vector2(0, -10));
        var time = Ui.Label(TimerTextName, active.Transform, "", 34, Palette.Cash);
        time.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(210, 44), new Vector2(0, 4));
        var timer = active.SceneObject.AddComponent<DoubleIncomeTimer>(t =>
        {
            t._timerText = time;
            t._doubleIncomeService = ads.DoubleIncome;
        });

        var checker = offer.SceneObject.AddComponent<DoubleIncomeChecker>(c =>
        {
            c._doubleIncomeService = ads.DoubleIncome;
            c._adsService = ads.Service;
            c._rvAdPlacement = AdPlacements.DoubleIncome;
        });
        checker._onAdsNoAvailable.AddPersistentListener(() => Look(button, active, offerShown: true, interactable: false));
        checker._onDoubleIncome.AddPersistentListener(() => Look(button, active, offerShown: false, interactable: false));
        checker._onNotDoubleIncome.AddPersistentListener(() => Look(button, active, offerShown: true, interactable: true));

        Action started = () =>
        {
            checker.Evaluate();
            timer.StartTimer();
        };
        ads.StartDoubleIncome._onActiveDoubleIncoming.AddListener(started);
        offer.SceneObject.AddComponent<DestroyHook>().OnDestroyed = () => ads.StartDoubleIncome._onActiveDoubleIncoming.RemoveListener(started);
        // Readiness and the boost's end change without a click: look again every second.
        offer.SceneObject.AddComponent<RepeatingCallbacks>(r =>
        {
            r._interval = 1f;
            r._onTick.AddPersistentListener(checker.Evaluate);
        });
    }

    private static void Look(Button button, RectTransform active, bool offerShown, bool interactable)
    {
        button.SceneObject.SetActive(offerShown);
        button.Interactable = interactable;
        active.SceneObject.SetActive(!offerShown);
    }
}
