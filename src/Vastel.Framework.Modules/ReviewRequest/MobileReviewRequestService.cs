namespace Vastel.Framework.Module.ReviewRequest;

/// <summary>The review back-end of the mobile build: the store's review flow.</summary>
public sealed class MobileReviewRequestService : IRequestReviewService
{
    public IRequestReviewService? _requestReviewService = new AndroidReviewRequestService();

    public void RequestReview() => _requestReviewService?.RequestReview();

    /// <summary>A back-end that asks nothing.</summary>
    public sealed class FakeReviewRequest : IRequestReviewService
    {
        public void RequestReview()
        {
        }
    }
}
