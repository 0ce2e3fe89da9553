namespace Zorbel.Sdk.Review;

/// <summary>
/// Desktop stand-in for the store's in-app review API. The desktop has no review dialog: the flow
/// completes without error and shows nothing, unless <see cref="FailRequestWith"/> or
/// <see cref="FailLaunchWith"/> make it fail.
/// </summary>
public sealed class ReviewManager
{
    public static ReviewErrorCode FailRequestWith { get; set; } = ReviewErrorCode.NoError;

    public static ReviewErrorCode FailLaunchWith { get; set; } = ReviewErrorCode.NoError;

    public Task<(ReviewErrorCode Error, ReviewTicket? Ticket)> RequestReviewFlowAsync()
    {
        var error = FailRequestWith;
        return Task.FromResult(error == ReviewErrorCode.NoError ? (error, new ReviewTicket()) : (error, (ReviewTicket?)null));
    }

    public Task<ReviewErrorCode> LaunchReviewFlowAsync(ReviewTicket ticket)
    {
        ArgumentNullException.ThrowIfNull(ticket);
        return Task.FromResult(FailLaunchWith);
    }
}
