/*
 * Opens each offer's rewarded video by the player's own route, watches it through or closes it
 * early, and follows the result to the event and the analytics files. AskForTheVideo brings the
 * right video on screen; the test then lets time pass, closes the overlay and reads the files in
 * the session's data folder. How long the video ran before the close decides between reward and
 * failure.
 */
using Vastel.Framework;
using Zorbel.Ads;
using Zorbel.Content.Assets;
using Zorbel.Content.Scenes.Hangar;
using Zorbel.Content.Windows;
using Zorbel.Parts;
using Zorbel.PlayThrough.Tests.Flight;
using Zorbel.Sdk.AppAnalytics;
using Zorbel.Sdk.GameEvents;
using Zorbel.UI;

namespace Zorbel.PlayThrough.Tests;

/// <summary>Every offer's video is asked for the same way, so every result reaches the ads result event and its analytics.</summary>
[Collection(GameCollection.Name)]
public sealed class AdRequestPathTests
{
    private static AdsAssets Ads(GameSession game) => AdsAssets.Of(game.Host);

    private static void Frames(GameSession game, int frames) => game.AdFrames(frames);

    private static void SecondsOf(GameSession game, double seconds) => game.AdSeconds(seconds);

    private static void UntilVideoLoaded(GameSession game, string placement)
    {
        // The loop ends on a loaded video or after 600 frames, so the assertion repeats the check
        // to tell the two apart.
        for (int i = 0; i < 600 && !Ads(game).Service.IsRewardedVideoAvailable(placement); i++) Frames(game, 1);
        Assert.True(Ads(game).Service.IsRewardedVideoAvailable(placement), $"no {placement} video loaded");
    }

    /// <summary>Opens the offer's video on its own screen, as the player does.</summary>
    private static void AskForTheVideo(GameSession game, string placement)
    {
        UntilVideoLoaded(game, placement);
        switch (placement)
        {
            case AdPlacements.Refuel:
                // This offer comes up during a flight, so the helper leaves the hangar first; the
                // other routes stay there.
                RefuelOfferTimeTests.LaunchUntilTheOffer(game);
                game.Click(Content.Windows.RefuelOffer.AcceptButtonName);
                break;
            case AdPlacements.SpecialCard:
                var entry = HangarAssets.Of(game.Host).Catalogue["fuel-2"];
                var card = game.Require(Tray.CardName(entry), includeInactive: true).GetComponent<PartCardUI>()!;
                // Guards the route: the drag onto the slot asks for a video because the card is
                // special.
                Assert.True(card.IsSpecial);
                game.Drag(game.ScreenPointOf(card.SceneObject), game.ScreenPointOf(game.Require("Slot 2,1")), frames: 24);
                break;
            case AdPlacements.Shop:
                game.Click(ShopWindow.OpenButtonName);
                game.Step(2);
                game.Click(ShopWindow.OfferName(Part.PartType.Power));
                break;
            case AdPlacements.DoubleIncome:
                var offer = game.Require(HangarAds.OfferButtonName).GetComponent<Engine.UI.Button>()!;
                // The button can be present before it accepts clicks. If it never does within 120
                // frames, the placement check below fails.
                for (int i = 0; i < 120 && !offer.IsInteractable(); i++) Frames(game, 1);
                game.Click(HangarAds.OfferButtonName);
                break;
        }
        Frames(game, 2);
        // Also catches a placement that has no case above, since no video would have been opened
        // for it.
        Assert.Equal(placement, Ads(game).Sdk.Showing?.Placement);
    }

    /// <summary>
    /// A file not written yet counts as empty, so a run without a reward can still be checked for
    /// zero lines.
    /// </summary>
    private static string[] Lines(GameSession game, string file)
    {
        var path = Path.Combine(game.DataFolder, file);
        return File.Exists(path) ? File.ReadAllLines(path) : [];
    }

    /// <summary>
    /// Double income is listed only as watched; its early close is played in AdsPlayThroughTests.
    /// </summary>
    [Theory]
    [InlineData(AdPlacements.Refuel, true)]
    [InlineData(AdPlacements.Refuel, false)]
    [InlineData(AdPlacements.SpecialCard, true)]
    [InlineData(AdPlacements.SpecialCard, false)]
    [InlineData(AdPlacements.Shop, true)]
    [InlineData(AdPlacements.Shop, false)]
    [InlineData(AdPlacements.DoubleIncome, true)]
    public void Each_offers_video_reaches_the_ads_result_event_and_its_analytics(string placement, bool watched)
    {
        using var game = GameSession.Fresh();
        game.Step(3);
        // The listener is in place before the video is asked for, so a result sent at any point of
        // the showing is collected.
        var results = new List<AdsResult>();
        // The hangar's banner reports on the same event; the videos are what is looked at here.
        Ads(game).ResultEvent.onDispatchWithData.AddListener(r => { if (r.AdType != "banner") results.Add(r); });

        AskForTheVideo(game, placement);
        // Either just past the end of the countdown or one second in, when the reward is not yet
        // earned.
        SecondsOf(game, watched ? Ads(game).Sdk.RewardedSeconds + 0.3 : 1);
        game.Click(HouseAdsOverlay.CloseButtonName);
        Frames(game, 3);
        Assert.Null(Ads(game).Sdk.Showing);

        // Single fails on a duplicate as well as on a missing result.
        var result = Assert.Single(results);
        Assert.Equal(placement, result.Placement);
        Assert.Equal(watched ? AdsResultStatus.Complete : AdsResultStatus.Fail, result.Status);
        Frames(game, 2);
        // Matches the raw JSON text, so a space after the colon or a renamed key in the log would
        // break it.
        bool Rewarded(string line) => line.Contains("\"adRewarded\"") && line.Contains($"\"location\":\"{placement}\"");
        Assert.Equal(watched ? 1 : 0, Lines(game, AppAnalyticsSdk.FileName).Count(Rewarded));
        Assert.Equal(watched ? 1 : 0, Lines(game, GameEventsSdk.FileName).Count(Rewarded));
    }
}
