/*
 * Accepts a review request and returns at once, showing nothing.
 */
namespace Vastel.Framework.Module.ReviewRequest;

public sealed class IOSReviewRequestService : IRequestReviewService
{
    public void RequestReview()
    {
    }
}
