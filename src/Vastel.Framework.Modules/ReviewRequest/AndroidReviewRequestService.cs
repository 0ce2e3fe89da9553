using Engine;
using Zorbel.Sdk.Review;

namespace Vastel.Framework.Module.ReviewRequest;

/// <summary>
/// The store's in-app review flow: ask for a ticket, launch the dialog with it; any error of the review API
/// opens the game's store page instead. The game learns nothing about the rating.
/// </summary>
public sealed class AndroidReviewRequestService : IRequestReviewService
{
    public ReviewManager? _reviewManager;
    public ReviewTicket? _playReviewInfo;
    public Routine? _requestFlowRoutine;
    public Routine? _launchFlowRoutine;

    public void RequestReview() => _ = RunAsync();

    private static async Task RunAsync()
    {
        try
        {
            Log.Info(" REVIEW: START REVIEW");
            var manager = new ReviewManager();
            var (error, ticket) = await manager.RequestReviewFlowAsync();
            Log.Info(string.Format("REVIEW: COMPLETE REQUEST REVIEW {0}", error));
            if (error != ReviewErrorCode.NoError || ticket == null)
            {
                StorePage.Open();
                return;
            }
            Log.Info("REVIEW: LAUNCHING REVIEW");
            var launched = await manager.LaunchReviewFlowAsync(ticket);
            Log.Info(string.Format("REVIEW: COMPLETE LAUNCHING REVIEW {0}", launched));
            if (launched != ReviewErrorCode.NoError) StorePage.Open();
        }
        catch (Exception e)
        {
            Log.Exception(e, "REVIEW: the review flow failed");
            StorePage.Open();
        }
    }
}
