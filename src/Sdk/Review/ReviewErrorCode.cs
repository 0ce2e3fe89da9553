/*
 * Outcomes of requesting and launching a review; a ticket accompanies only NoError.
 */
namespace Zorbel.Sdk.Review;

public enum ReviewErrorCode
{
    NoError,
    PlayStoreNotFound,
    ErrorRequestingFlow,
    ErrorLaunchingFlow,
}
