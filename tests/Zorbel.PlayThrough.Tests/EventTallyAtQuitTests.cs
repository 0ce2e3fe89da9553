using Engine.UI;
using Orvane.Analytics;
using Zorbel.Content.Assets;
using Zorbel.Content.Scenes.Hangar;

namespace Zorbel.PlayThrough.Tests;

/// <summary>The company package's event tally on disk after a quit holds every event counted before it.</summary>
[Collection(GameCollection.Name)]
public sealed class EventTallyAtQuitTests
{
    private static double Saved(string name) =>
        new EventComboTracker(AnalyticsManager.DefaultEventComboSaveFilePath).GetCount(name);

    // The house-ads SDK answers from a worker thread; waiting for it after each frame keeps runs alike.
    private static void Frame(GameSession game)
    {
        game.Step();
        Assert.True(AdsAssets.Of(game.Host).Sdk.Callbacks.WaitIdle(TimeSpan.FromSeconds(10)));
    }

    /// <summary>Opens the double-income video and steps until the impression it reports has been counted.</summary>
    private static void UntilImpressionCounted(GameSession game, int before)
    {
        var offer = game.Require(HangarAds.OfferButtonName).GetComponent<Button>()!;
        for (int i = 0; i < 600 && !offer.IsInteractable(); i++) Frame(game);
        Assert.True(offer.IsInteractable(), "the double-income video was never offered");
        game.Click(HangarAds.OfferButtonName);
        for (int i = 0; i < 120 && AnalyticsManager.Instance.GetEventCount(AnalyticsManager.AdImpressionEventName) == before; i++) Frame(game);
        Assert.True(AnalyticsManager.Instance.GetEventCount(AnalyticsManager.AdImpressionEventName) > before, "no impression was counted");
    }

    [Fact]
    public void An_impression_counted_in_the_frame_the_game_quits_in_is_in_the_saved_tally()
    {
        var manager = AnalyticsManager.Instance;
        const string name = AnalyticsManager.AdImpressionEventName;
        using var game = GameSession.Fresh();
        game.Step(3);

        // The impression reaches the main thread as posted work; it is counted in the last frame, then the game quits.
        UntilImpressionCounted(game, manager.GetEventCount(name));
        int counted = manager.GetEventCount(name);
        game.Restart();
        Assert.Equal(counted, Saved(name));

        // The next run in the same process goes on saving its counts.
        game.Step(3);
        UntilImpressionCounted(game, counted);
        Frame(game);
        Assert.Equal(manager.GetEventCount(name), Saved(name));
    }
}
