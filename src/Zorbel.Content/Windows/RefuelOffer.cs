using System.Numerics;
using Engine;
using Engine.UI;
using Vastel.Framework;
using Zorbel.Ads;
using Zorbel.Content.Assets;
using Zorbel.Content.Builders;
using Zorbel.Content.Looks;
using Zorbel.Flight;
using Zorbel.Flight.Rules;

namespace Zorbel.Content.Windows;

/// <summary>
/// The low-fuel offer: when the last stage runs low the game slows down and offers a full tank for a
/// rewarded video; it closes by itself when the slow motion's time is up. A light shade keeps the flight in
/// sight behind it while taking its presses.
/// </summary>
public static class RefuelOffer
{
    public const string WindowName = "RefuelOffer";
    public const string ShadeName = "RefuelShade";
    public const string AcceptButtonName = "RefuelAccept";
    public const string DeclineButtonName = "RefuelDecline";

    public static RefilFuelWindowPopup Build(Transform canvas, Rocket rocket)
    {
        var content = RocketAssets.Of(rocket.Host);
        var game = GameAssets.Of(rocket.Host);
        var shade = Modal.Shade(ShadeName, canvas, 0.35f);
        var window = Modal.Window(shade.SceneObject);
        var panel = Ui.Panel(WindowName, shade.Transform, Color.FromHex("#141A28").WithAlpha(0.94f), ImageShape.Rounded, 22);
        panel.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(520, 250), new Vector2(0, 40));
        var title = Ui.Label("Title", panel.Transform, "LOW FUEL!", 40, Color.FromHex("#FF8A4A"));
        title.RectTransform.SetEdges(new Vector2(0, 0.68f), Vector2.One, new Vector2(16, 0), new Vector2(-16, -8));
        var text = Ui.Label("Text", panel.Transform, "Watch a short video to fill the tanks again.", 22, Palette.Ink);
        text.RectTransform.SetEdges(new Vector2(0, 0.4f), new Vector2(1, 0.68f), new Vector2(20, 0), new Vector2(-20, 0));
        text.Wrap = true;
        // The two answers side by side along the foot, centred; the panel widens with them.
        var row = Ui.Rect("Answers", panel.Transform);
        row.SetEdges(Vector2.Zero, new Vector2(1, 0), new Vector2(0, 24), new Vector2(0, 94));
        row.SceneObject.AddComponent<RowLayout>(r =>
        {
            r.Spacing = 18f;
            r.Padding = 20f;
            r.Centre = true;
        });
        row.SceneObject.AddComponent<LayoutItem>(i => i.FitsChildren = true);
        var accept = Ui.Button(AcceptButtonName, row.Transform, "REFILL  \u25B6", Palette.Launch, Palette.Ink, 28);
        accept.GetComponent<RectTransform>()!.Place(new Vector2(0f, 0.5f), new Vector2(230, 70), Vector2.Zero, new Vector2(0f, 0.5f));
        var decline = Ui.Button(DeclineButtonName, row.Transform, "No thanks", Palette.Secondary, Palette.Ink, 24);
        decline.GetComponent<RectTransform>()!.Place(new Vector2(0f, 0.5f), new Vector2(200, 70), Vector2.Zero, new Vector2(0f, 0.5f));
        panel.SceneObject.AddComponent<LayoutItem>(i => i.FitsChildren = true);
        panel.SceneObject.AddComponent<SizeToText>();

        var popup = panel.SceneObject.AddComponent<RefilFuelWindowPopup>(p =>
        {
            p._levelService = game.Level;
            p._slowTimeActionData = content.RefuelSlowMotion;
        });
        popup._onShow.AddPersistentListener(() => content.TimeService.ActiveSlowMotion(content.RefuelSlowMotion.slowdownFactor));
        popup._onClose.AddPersistentListener(() =>
        {
            content.TimeService.StopSlowMotion();
            Modal.Close(window);
        });
        // The full tank goes to this flight's rocket; the game stands still under the video, so it is still flying.
        var video = AdsAssets.Of(rocket.Host).RefuelVideo;
        // A replay of the flight needs what the buttons and the video did, at the frame they did it.
        AdsAssets.Answer(video, panel.SceneObject, earned =>
        {
            if (RefuelReward.Grant(rocket, earned)) content.Mark(Zorbel.Flight.Replays.ReplayEvent.Refilled);
        });
        accept.OnClick.AddPersistentListener(() =>
        {
            content.Mark(Zorbel.Flight.Replays.ReplayEvent.RefuelClosed);
            popup.Close();
            video.Execute(AdPlacements.Refuel);
        });
        decline.OnClick.AddPersistentListener(() =>
        {
            content.Mark(Zorbel.Flight.Replays.ReplayEvent.RefuelClosed);
            popup.Close();
        });
        rocket._onAlmostWithoutFuel.AddPersistentListener(() =>
        {
            // Closed any way (a button, the pause key, its time running out), the offer and its slow motion end.
            if (popup.Offered) Modal.Open(window, () =>
            {
                if (!popup.IsShowing) return;
                content.Mark(Zorbel.Flight.Replays.ReplayEvent.RefuelClosed);
                popup.Close();
            });
        });
        shade.SceneObject.SetActive(false);
        return popup;
    }
}
