/*
 * Checks two things the hangar may show on its own: the question for a review after a landing, and
 * notices whose time has come when the game starts. The tests set the level, fly, watch ads or
 * restart the session, then look for the window by name and read its labels. The store page
 * opener, the desktop notifier and the notification clock are static, so the tests that replace
 * them put them back in a finally block.
 */
using Engine;
using Engine.UI;
using Zorbel.Content.Assets;
using Zorbel.Content.Scenes.Hangar;
using Zorbel.Content.Windows;
using Zorbel.Flow;
using Zorbel.Sdk.Notifications;
using Zorbel.Sdk.Review;
using Zorbel.UI;

namespace Zorbel.PlayThrough.Tests;

/// <summary>
/// The review question in the game's own dialog and the notices of a start: what the game scheduled, shown
/// once when it starts after the time has come.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class ReviewAndNoticeTests
{
    /// <summary>
    /// Searches only inside the given window, because label names such as "Title" occur in more
    /// than one. It throws when the window has no such label.
    /// </summary>
    private static string TextOf(GameSession game, string window, string label) =>
        game.Require(window).GetComponentsInChildren<Text>().First(t => t.SceneObject.Name == label).Content;

    /// <summary>
    /// Loads the hangar directly, without passing the result screen. The level is set first so that
    /// the new visit already sees it.
    /// </summary>
    private static void HangarAtLevel(GameSession game, int level)
    {
        GameAssets.Of(game.Host).Level.CurrentLevel = level;
        game.Host.Scenes.Load(SceneNames.Hangar);
        game.Step(3);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_landing_past_level_three_asks_once_for_a_review_in_the_hangar_and_only_rate_opens_the_store_page(bool rate)
    {
        var opened = new List<string>();
        var before = StorePage.Opener;
        // Store addresses go into the list instead of being opened, which lets the test count
        // them.
        StorePage.Opener = opened.Add;
        try
        {
            using var game = GameSession.Fresh();
            game.Step(3);
            // A visit alone, or a failed flight, asks nothing.
            HangarAtLevel(game, 5);
            Assert.Null(game.Find(ReviewWindow.WindowName));
            Assert.False(AnalyticsPlayThroughTests.FlyOnce(game, burnSeconds: 0.4f, thrust: 10f).Landed);
            // This visit follows the failed flight, so it shows that a fall asks nothing. It also
            // sets the level from which the landing below is flown.
            HangarAtLevel(game, 3);
            Assert.Null(game.Find(ReviewWindow.WindowName));

            var landed = AnalyticsPlayThroughTests.FlyOnce(game, burnSeconds: 16f, thrust: 14f);
            Assert.True(landed.Landed, landed.ToString());
            game.Until(() => game.Find(ResultScreen.ContinueName) != null, 5, "the result screen");
            // Leaves by the result screen's own button instead of loading the hangar, so the
            // question appears on the path a player takes.
            game.Click(ResultScreen.ContinueName);
            game.Step(3);
            Assert.Equal(SceneNames.Hangar, game.Host.Scenes.ActiveScene.Name);
            // The flight's interstitial stands over everything, the question too: the pause key leaves it alone.
            if (game.Find(HouseAdsOverlay.FullScreenName) != null)
            {
                game.Tap(Key.Escape);
                game.Require(ReviewWindow.WindowName);
                game.AdSeconds(1.2);
                game.Click(HouseAdsOverlay.CloseButtonName);
                game.AdFrames(3);
            }
            // The interstitial is optional, and the runs with and without it meet here with
            // nothing covering the question.
            Assert.Null(game.Find(HouseAdsOverlay.FullScreenName));
            game.Require(ReviewWindow.WindowName);
            Assert.Equal("ENJOYING ZORBEL?", TextOf(game, ReviewWindow.WindowName, "Title"));
            // The question must be the top window of the stack for the Escape below to be meant
            // for it.
            Assert.Same(game.Find(ReviewWindow.WindowName)!.GetComponent<Vastel.Framework.GameWindow>(), game.FindComponent<WindowStack>()!.Top);
            // Modal: the launch behind it does not start a flight.
            game.Click(HangarScene.LaunchButtonName);
            game.Step(2);
            Assert.Equal(SceneNames.Hangar, game.Host.Scenes.ActiveScene.Name);

            if (rate) game.Click(ReviewWindow.RateButtonName);
            else game.Tap(Key.Escape);
            Assert.Null(game.Find(ReviewWindow.WindowName));
            // Rating opens exactly one address, and dismissing the question opens none.
            Assert.Equal(rate ? [StorePage.Address] : [], opened);
            // The pause key closed only the question.
            Assert.Null(game.Find(PauseWindow.WindowName));

            // Asked once: a later landing and a new start ask no more.
            HangarAtLevel(game, 3);
            // Uses the same level, burn and thrust as the landing that raised the question, so the
            // only difference is that it has already been asked.
            Assert.True(AnalyticsPlayThroughTests.FlyOnce(game, burnSeconds: 16f, thrust: 14f).Landed);
            HangarAtLevel(game, 4);
            Assert.Null(game.Find(ReviewWindow.WindowName));
            game.Restart();
            game.Step(3);
            Assert.Null(game.Find(ReviewWindow.WindowName));
            Assert.Equal(rate ? 1 : 0, opened.Count);
        }
        finally
        {
            StorePage.Opener = before;
        }
    }

    [Fact]
    public void A_boost_schedules_its_end_and_the_notice_shows_once_at_the_first_start_after_it_is_due()
    {
        var sent = new List<(string, string)>();
        try
        {
            // Records the title and text of each desktop message, so the test can count them
            // across restarts.
            DesktopNotifier.Send = (t, b) => sent.Add((t, b));
            using var game = GameSession.Fresh();
            game.Step(3);
            var ads = AdsAssets.Of(game.Host);
            // The offer button cannot be pressed at first in some runs, so up to 600 ad frames
            // pass until it can.
            for (int i = 0; i < 600 && !game.Require(HangarAds.OfferButtonName).GetComponent<Button>()!.IsInteractable(); i++) game.AdFrames(1);
            game.Click(HangarAds.OfferButtonName);
            game.AdFrames(2);
            // Just past the video's reward length: the boost must already be running while the
            // video is still open, before the close button is clicked.
            game.AdSeconds(ads.Sdk.RewardedSeconds + 0.2);
            Assert.True(ads.DoubleIncome.GetStatus(), "the boost did not start");
            game.Click(HouseAdsOverlay.CloseButtonName);
            game.AdFrames(2);

            var note = Assert.Single(NotificationAssets.Of(game.Host).List.Scheduled);
            Assert.Equal(NotificationAssets.DoubleIncomeOverId, note.Id);
            Assert.Equal(NotificationAssets.DoubleIncomeOverTitle, note.Title);
            // Both times are compared in UTC and may differ by less than a second either way: 0.4
            // seconds passes, 1.2 fails.
            Assert.True(Math.Abs((note.FireTimeUtc - ads.DoubleIncome.ExpirationDate.ToUniversalTime()).TotalSeconds) < 1);

            // Not due yet: the next start shows nothing and keeps it.
            game.Restart();
            game.Step(3);
            Assert.Null(game.Find(NoticeWindow.WindowName));
            Assert.Single(NotificationAssets.Of(game.Host).List.Scheduled);

            // Moves the notification clock three hours ahead instead of waiting, which also
            // requires the boost to end within that time. It is set before the restart because the
            // notices are shown at a start.
            LocalNotifications.Clock = () => DateTime.UtcNow.AddHours(3);
            game.Restart();
            game.Step(3);
            game.Require(NoticeWindow.WindowName);
            Assert.Equal(NotificationAssets.DoubleIncomeOverTitle, TextOf(game, NoticeWindow.WindowName, "Title"));
            Assert.Equal(NotificationAssets.DoubleIncomeOverBody, TextOf(game, NoticeWindow.WindowName, "Text"));
            // The list covers the whole test, so a single pair also shows that the earlier
            // restart, before the notice was due, sent nothing.
            Assert.Equal([(NotificationAssets.DoubleIncomeOverTitle, NotificationAssets.DoubleIncomeOverBody)], sent);
            // Another visit of the hangar in the same run does not show it again.
            game.Click(NoticeWindow.CloseButtonName);
            Assert.Null(game.Find(NoticeWindow.WindowName));
            game.Host.Scenes.Load(SceneNames.Hangar);
            game.Step(3);
            Assert.Null(game.Find(NoticeWindow.WindowName));

            game.Restart();
            game.Step(3);
            Assert.Null(game.Find(NoticeWindow.WindowName));
            Assert.Single(sent);
            // The clock is still ahead at this last start, so the notice stays away because it has
            // left the schedule, not because it is no longer due.
            Assert.Empty(NotificationAssets.Of(game.Host).List.Scheduled);
        }
        finally
        {
            // Gives the real clock back even after a failure, since later tests in the process
            // read the same static member.
            LocalNotifications.Clock = () => DateTime.UtcNow;
            DesktopNotifier.Send = null;
        }
    }

    [Fact]
    public void Several_due_notices_show_one_after_another_and_the_pause_key_moves_on()
    {
        using var game = GameSession.Fresh();
        // A second list over the session's data folder writes the notices there, and the restarted
        // game reads them.
        var list = new LocalNotifications(game.DataFolder);
        var past = DateTime.UtcNow.AddMinutes(-5);
        // The first notice was due six minutes ago, the second five, and the third is due in a
        // day. Two are therefore shown, and the third must wait.
        Assert.True(list.Schedule(7, "FIRST", "one", past.AddMinutes(-1)));
        Assert.True(list.Schedule(8, "SECOND", "two", past));
        Assert.True(list.Schedule(9, "LATER", "not yet", DateTime.UtcNow.AddDays(1)));
        game.Restart();
        game.Step(3);
        Assert.Equal("FIRST", TextOf(game, NoticeWindow.WindowName, "Title"));
        game.Tap(Key.Escape);
        Assert.Equal("SECOND", TextOf(game, NoticeWindow.WindowName, "Title"));
        game.Tap(Key.Escape);
        Assert.Null(game.Find(NoticeWindow.WindowName));
        // The last press closes the final notice and must not also open the pause window.
        Assert.Null(game.Find(PauseWindow.WindowName));
        Assert.Equal([9], NotificationAssets.Of(game.Host).List.Scheduled.Select(n => n.Id));
    }
}
