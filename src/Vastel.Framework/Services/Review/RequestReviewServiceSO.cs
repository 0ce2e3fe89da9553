using Engine;

namespace Vastel.Framework;

/// <summary>The review request wiring calls: forwards to the back-end chosen in content; without one, nothing happens.</summary>
public class RequestReviewServiceSO : Asset, IRequestReviewService
{
    public IRequestReviewService? _requestService;

    public void RequestReview() => _requestService?.RequestReview();
}
