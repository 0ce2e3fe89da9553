using System.Numerics;
using Engine;
using Engine.UI;
using Vastel.Framework;
using Vastel.Framework.Module.ReviewRequest;
using Zorbel.Content.Assets;
using Zorbel.Content.Builders;
using Zorbel.Content.Looks;
using Zorbel.Flight.Rules;

namespace Zorbel.Content.Windows;

/// <summary>
/// The review question: a landed flight past a few levels asks for it (once), and the hangar the player comes
/// back to shows it in the game's own dialog. RATE opens the game's store page with the platform's opener,
/// NOT NOW (or the pause key) closes it.
/// </summary>
public static class ReviewWindow
{
    public const string WindowName = "ReviewWindow";
    public const string RateButtonName = "ReviewRate";
    public const string LaterButtonName = "ReviewLater";

    public const string TitleText = "ENJOYING ZORBEL?";
    public const string BodyText = "A rating in the store helps the game grow.";
    public const string RateText = "RATE";
    public const string LaterText = "NOT NOW";

    public static GameWindow Build(GameHost host)
    {
        var review = AdsAssets.Of(host).ReviewDialog;
        var canvas = Ui.Canvas("ReviewCanvas", sortOrder: 70);
        var (window, frame) = Dialog(WindowName, canvas.Transform, TitleText, BodyText, out _);
        var rate = DialogButton(frame, RateButtonName, RateText, Palette.Launch, -120);
        var later = DialogButton(frame, LaterButtonName, LaterText, Palette.Secondary, 120);
        rate.OnClick.AddPersistentListener(() =>
        {
            Modal.Close(window);
            review.OpenStorePage();
        });
        later.OnClick.AddPersistentListener(() => Modal.Close(window));

        void Ask()
        {
            if (window.IsDestroyed) return;
            review.Taken();
            Modal.Open(window);
        }
        review.Asked += Ask;
        window.SceneObject.AddComponent<DestroyHook>().OnDestroyed = () => review.Asked -= Ask;
        // A request made before this screen was up is shown once it starts.
        new SceneObject("ReviewPending", canvas.Transform).AddComponent<StartHook>().OnStarted = () =>
        {
            if (review.Pending) Ask();
        };
        return window;
    }

    /// <summary>After a landed flight, past <see cref="AdsAssets.ReviewMinLevel"/>: the review request, once per player.</summary>
    public static RequestReviewManager AskAfterLanding(FlightFlow flow)
    {
        var ads = AdsAssets.Of(flow.Host);
        var manager = new SceneObject("ReviewRequest").AddComponent<RequestReviewManager>(m => m.minLevel = AdsAssets.ReviewMinLevel);
        manager._onRequested.AddPersistentListener(ads.Review.RequestReview);
        flow.Ended += () =>
        {
            if (flow.Outcome is { Landed: true }) manager.Request();
        };
        return manager;
    }

    /// <summary>A small window: a frame in the middle of a shade, its title and text; the window starts hidden.</summary>
    internal static (GameWindow Window, Transform Frame) Dialog(string name, Transform canvas, string title, string body, out Text bodyText)
    {
        var shade = Modal.Shade(name, canvas);
        var window = Modal.Window(shade.SceneObject);
        var frame = Ui.Panel("Frame", shade.Transform, Palette.Bar.WithAlpha(1f));
        frame.RectTransform.Place(new Vector2(0.5f), new Vector2(620, 300), Vector2.Zero);
        var heading = Ui.Label("Title", frame.Transform, title, 32, Palette.Cash, TextAnchor.UpperCenter);
        heading.RectTransform.SetEdges(new Vector2(0, 1), Vector2.One, new Vector2(24, -76), new Vector2(-24, -20));
        bodyText = Ui.Label("Text", frame.Transform, body, 24, Palette.Ink);
        bodyText.RectTransform.SetEdges(Vector2.Zero, Vector2.One, new Vector2(28, 100), new Vector2(-28, -84));
        shade.SceneObject.SetActive(false);
        return (window, frame.Transform);
    }

    internal static Button DialogButton(Transform frame, string name, string label, Color color, float x)
    {
        var button = Ui.Button(name, frame, label, color, Palette.Ink, 26);
        button.GetComponent<Image>()!.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(220, 60), new Vector2(x, 24), new Vector2(0.5f, 0f));
        return button;
    }
}
