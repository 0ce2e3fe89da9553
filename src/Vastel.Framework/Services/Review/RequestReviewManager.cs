using Engine;

namespace Vastel.Framework;

/// <summary>Asks for the review once the player is past <see cref="minLevel"/>; <see cref="_onRequested"/> hears when this call asked.</summary>
public class RequestReviewManager : Behaviour
{
    public int minLevel = 3;
    public RequestReviewService? requestService;

    /// <summary>Runs when a request set the review mark (where content shows the store's dialog).</summary>
    public CallbackList _onRequested = new();

    protected override void Awake() => requestService = ServiceContainer.Instance.GetSingle<RequestReviewService>();

    public void Request()
    {
        if (requestService != null && requestService.RequestReview(minLevel)) _onRequested.Invoke();
    }
}
