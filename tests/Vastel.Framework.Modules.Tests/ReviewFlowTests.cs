/*
 * Checks that a failure in either step of the store review, requesting or launching, opens the
 * store page instead, and that the fake and iOS services don't open it. Failures are set through
 * static members of ReviewManager, and opened addresses are caught in a list through
 * StorePage.Opener.
 */
using Vastel.Framework.Module.ReviewRequest;
using Zorbel.Sdk.Review;

namespace Vastel.Framework.Modules.Tests;

[Collection(ReviewFlowTests.Name)]
public sealed class ReviewFlowTests : IDisposable
{
    public const string Name = "Store review stand-in";

    private readonly List<string> _opened = new();

    public ReviewFlowTests() => StorePage.Opener = _opened.Add;

    /// <summary>
    /// These settings are static and would carry over into later tests, so each test puts them
    /// back.
    /// </summary>
    public void Dispose()
    {
        StorePage.Opener = null;
        ReviewManager.FailRequestWith = ReviewErrorCode.NoError;
        ReviewManager.FailLaunchWith = ReviewErrorCode.NoError;
    }

    [Theory]
    [InlineData(ReviewErrorCode.NoError, ReviewErrorCode.NoError, false)]
    [InlineData(ReviewErrorCode.ErrorRequestingFlow, ReviewErrorCode.NoError, true)]
    [InlineData(ReviewErrorCode.NoError, ReviewErrorCode.ErrorLaunchingFlow, true)]
    public void AnyReviewErrorOpensTheStorePageInstead(ReviewErrorCode request, ReviewErrorCode launch, bool storePage)
    {
        ReviewManager.FailRequestWith = request;
        ReviewManager.FailLaunchWith = launch;
        new MobileReviewRequestService().RequestReview();
        Assert.Equal(storePage ? new[] { "https://play.google.com/store/apps/details?id=com.vastel.zorbel" } : [], _opened);
        // The failure codes are still set here, yet the count stays the same.
        new MobileReviewRequestService.FakeReviewRequest().RequestReview();
        new IOSReviewRequestService().RequestReview();
        Assert.Equal(storePage ? 1 : 0, _opened.Count);
    }
}

/// <summary>
/// Tests in this collection don't run in parallel with others, which could otherwise see or change
/// the same static settings.
/// </summary>
[CollectionDefinition(ReviewFlowTests.Name, DisableParallelization = true)]
public sealed class ReviewFlowCollection;
