using Engine;
using Engine.UI;
using Vastel.Framework;
using Zorbel.Content.Assets;
using Zorbel.Content.Builders;
using Zorbel.Content.Looks;
using Zorbel.Sdk.Notifications;

namespace Zorbel.Content.Windows;

/// <summary>
/// The notices of a start: each notification the game scheduled that fell due while it was closed is shown
/// once, at the first screen of the next start, one notice after the other (OK or the pause key moves on).
/// </summary>
public static class NoticeWindow
{
    public const string WindowName = "NoticeWindow";
    public const string CloseButtonName = "NoticeOk";
    public const string OkText = "OK";

    /// <summary>Builds the notice window and shows the due notices, if this is the start's first screen.</summary>
    public static GameWindow Build(GameHost host)
    {
        var canvas = Ui.Canvas("NoticeCanvas", sortOrder: 70);
        var (window, frame) = ReviewWindow.Dialog(WindowName, canvas.Transform, "", "", out var body);
        var title = frame.Find("Title")!.SceneObject.GetComponent<Text>()!;
        var ok = ReviewWindow.DialogButton(frame, CloseButtonName, OkText, Palette.Launch, 0);
        ok.OnClick.AddPersistentListener(() => Modal.Close(window));

        var notes = new Queue<LocalNotifications.Note>(NotificationAssets.Of(host).TakeStartNotices());
        void Next()
        {
            if (window.IsDestroyed || !notes.TryDequeue(out var note)) return;
            title.Content = note.Title;
            body.Content = note.Body;
            Modal.Open(window, Next);
        }
        if (notes.Count > 0) new SceneObject("Notices", canvas.Transform).AddComponent<StartHook>().OnStarted = Next;
        return window;
    }
}
