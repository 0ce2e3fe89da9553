using Engine;
using Zorbel.Sdk.Review;

namespace Vastel.Framework.Module.ReviewRequest;

/// <summary>
/// The review back-end of the desktop build, which has no store dialog: the game asks the player in a dialog
/// of its own, and a yes opens the game's store page with the platform's opener. A request made while no
/// dialog listens waits for the next one that does.
/// </summary>
public sealed class DesktopReviewRequestService : IRequestReviewService
{
    /// <summary>Hears each request; a listener that shows it takes it.</summary>
    public event Action? Asked;

    /// <summary>True while a request waits for a dialog to show it.</summary>
    public bool Pending { get; private set; }

    public void RequestReview()
    {
        Log.Info("REVIEW: ASK IN GAME");
        Pending = true;
        Asked?.Invoke();
    }

    /// <summary>A dialog is showing the request: it is no longer waiting.</summary>
    public void Taken() => Pending = false;

    /// <summary>The player said yes.</summary>
    public void OpenStorePage() => StorePage.Open();
}
