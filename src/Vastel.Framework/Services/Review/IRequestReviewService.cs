namespace Vastel.Framework;

/// <summary>Asks the player to rate the game in the store.</summary>
public interface IRequestReviewService : IService
{
    void RequestReview();
}
