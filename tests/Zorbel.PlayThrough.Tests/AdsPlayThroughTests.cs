/*
 * Plays the ads and what hangs on them through a running game: the double-income video, the
 * interstitial, the banner, the switch that turns ads off, the review request and remotely set
 * values. Cooldowns count from the start of a run, so the seconds passed within a test add up and
 * the order of its steps matters. The double-income boost goes by the device clock instead, which
 * the tests tie to the game's time. The last class swaps the static analytics SDK instance and
 * renews it when it is done.
 */
using Engine.UI;
using Vastel.Framework;
using Vastel.Framework.Module.Mediation;
using Zorbel.Ads;
using Zorbel.Content.Assets;
using Zorbel.Content.Scenes.Flight;
using Zorbel.Content.Scenes.Hangar;
using Zorbel.Content.Windows;
using Zorbel.Flow;
using Zorbel.Sdk.Mediation;

namespace Zorbel.PlayThrough.Tests;

/// <summary>
/// Shares its collection with the class below, so the two don't run side by side while that one
/// swaps the static SDK instance.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class AdsPlayThroughTests
{
    /// <summary>
    /// Looked up at each call instead of being kept, so a test that restarts the game reads the
    /// assets of the current run.
    /// </summary>
    private static AdsAssets Ads(GameSession game) => AdsAssets.Of(game.Host);

    private static void Frames(GameSession game, int frames) => game.AdFrames(frames);

    private static void SecondsOf(GameSession game, double seconds) => game.AdSeconds(seconds);

    // The boost runs on the device clock; here that clock follows the game's real time, so the countdown is the same in every run.
    private static void DeviceClockFollowsTheGame(GameSession game)
    {
        var start = new DateTime(2026, 5, 1, 9, 0, 0, 250);
        var host = game.Host;
        // Set on the current run's service, so it has to be set again after a restart, as the
        // double-income test does.
        Ads(game).DoubleIncome.LocalNow = () => start.AddSeconds(host.Time.RealtimeSinceStartup);
    }

    private static void UntilVideoOffered(GameSession game)
    {
        // The clock is tied before any video is watched, so the boost's stored moment and the
        // later checks use the same time.
        DeviceClockFollowsTheGame(game);
        for (int i = 0; i < 600 && !game.Require(HangarAds.OfferButtonName).GetComponent<Button>()!.IsInteractable(); i++) Frames(game, 1);
        Assert.True(game.Require(HangarAds.OfferButtonName).GetComponent<Button>()!.IsInteractable(), "the double-income video was never offered");
    }

    /// <summary>
    /// Pays a flight's coins without flying: it fills a counter, runs the cash sum and returns how
    /// much the wallet grew. With 150 coins the result is 150 normally and 300 under the boost.
    /// </summary>
    private static int PayFlight(GameSession game, int coins)
    {
        var ads = Ads(game);
        // Later calls in the same run find the counter by name instead of adding a second one.
        var counter = game.Host.Assets.Find<CoinServiceSO>("PlayThroughFlightCash") ?? game.Host.Assets.Add(new CoinServiceSO { Name = "PlayThroughFlightCash" });
        ads.AddCashCounter(counter);
        counter.Coins = coins;
        int before = GameAssets.Of(game.Host).Cash.CurrentValue;
        ads.SumCash.Execute();
        return GameAssets.Of(game.Host).Cash.CurrentValue - before;
    }

    [Fact]
    public void The_video_overlay_counts_down_and_closes_in_the_chosen_language()
    {
        using var game = GameSession.Fresh();
        // The language is written straight to the preferences, so the game is restarted to come up
        // with it.
        game.Preferences.SetString(Zorbel.UI.LanguageSwitch.LanguageKey, "fr");
        game.Restart();
        UntilVideoOffered(game);
        game.Click(HangarAds.OfferButtonName);
        Frames(game, 2);
        Text Label(string name) => game.Require(HouseAdsOverlay.FullScreenName).GetComponentsInChildren<Text>().First(t => t.SceneObject.Name == name);
        // Held once and read again after the countdown: the same label has to change its text.
        var close = game.Require(HouseAdsOverlay.CloseButtonName).GetComponentInChildren<Text>()!;

        Assert.Equal("VIDÉO RÉCOMPENSÉE", Label("Title").Content);
        // Seconds are rounded up: 4.97 left is shown as 5, and one second later 3.97 is shown as
        // 4, which is left - 1.
        int left = (int)Math.Ceiling(Ads(game).Sdk.Showing!.Remaining);
        Assert.Equal($"Récompense dans {left} s", Label("Countdown").Content);
        Assert.Equal("FERMER - SANS RÉCOMPENSE", close.Content);
        SecondsOf(game, 1.0);
        Assert.Equal($"Récompense dans {left - 1} s", Label("Countdown").Content);

        // A whole video length on top of the second already played is sure to pass the end of the
        // countdown.
        SecondsOf(game, Ads(game).Sdk.RewardedSeconds);
        Assert.Equal("Récompense gagnée !", Label("Countdown").Content);
        Assert.Equal("FERMER", close.Content);
    }

    [Fact]
    public void Watching_the_double_income_video_to_the_end_doubles_the_next_flights_cash()
    {
        using var game = GameSession.Fresh();
        // The plain payment comes first, as the base the doubled one is compared with.
        Assert.Equal(150, PayFlight(game, 150));
        UntilVideoOffered(game);

        game.Click(HangarAds.OfferButtonName);
        Assert.Equal(HouseAdFormat.Rewarded, Ads(game).Sdk.Showing?.Format);
        Frames(game, 2);
        Assert.True(game.Require(HouseAdsOverlay.FullScreenName).ActiveInHierarchy);
        SecondsOf(game, Ads(game).Sdk.RewardedSeconds + 0.2);
        Assert.True(Ads(game).DoubleIncome.GetStatus()); // earned at the end of the countdown

        // includeInactive, because the timer may still be hidden at this point.
        var timer = game.Require(HangarAds.TimerTextName, includeInactive: true).GetComponent<Text>()!;
        game.Click(HouseAdsOverlay.CloseButtonName);
        Frames(game, 2);
        Assert.Null(game.Find(HouseAdsOverlay.FullScreenName));
        SecondsOf(game, 2.5); // the next video loads, the offer looks again
        // The button must still exist but be hidden, hence the lookup that includes inactive
        // objects.
        Assert.False(game.Require(HangarAds.OfferButtonName, includeInactive: true).ActiveInHierarchy);
        Assert.True(timer.SceneObject.ActiveInHierarchy);
        // A few seconds in, 1:59:5x remains and reads 59:5x; the last digit is left open.
        Assert.StartsWith("59:5", timer.Content); // two hours less a few seconds: the hours are not shown

        Assert.Equal(300, PayFlight(game, 150));
        game.Restart(); // the boost is a stored moment: it survives a restart
        DeviceClockFollowsTheGame(game);
        Assert.Equal(300, PayFlight(game, 150));
    }

    [Fact]
    public void A_flight_after_the_watched_video_pays_twice_what_the_same_flight_pays_without_it()
    {
        // Declared outside the two sessions, so the first one is disposed before the second flies
        // the same burn and thrust.
        int plain;
        using (var game = GameSession.Fresh())
        {
            DeviceClockFollowsTheGame(game);
            var outcome = AnalyticsPlayThroughTests.FlyOnce(game, burnSeconds: 8f, thrust: 14f);
            Assert.True(outcome.Landed, outcome.ToString());
            plain = outcome.Cash;
            // Without this, a flight that paid nothing would pass the comparison below, as twice
            // zero is zero.
            Assert.True(plain > 0);
        }
        using (var game = GameSession.Fresh())
        {
            UntilVideoOffered(game);
            game.Click(HangarAds.OfferButtonName);
            SecondsOf(game, Ads(game).Sdk.RewardedSeconds + 0.2);
            game.Click(HouseAdsOverlay.CloseButtonName);
            Frames(game, 2);
            Assert.True(Ads(game).DoubleIncome.GetStatus());
            int before = GameAssets.Of(game.Host).Cash.CurrentValue;
            var outcome = AnalyticsPlayThroughTests.FlyOnce(game, burnSeconds: 8f, thrust: 14f);
            Assert.True(outcome.Landed, outcome.ToString());
            Assert.Equal(2 * plain, outcome.Cash);
            // The outcome is what the flight reports; this checks that the wallet really received
            // it.
            Assert.Equal(before + 2 * plain, GameAssets.Of(game.Host).Cash.CurrentValue);
        }
    }

    [Fact]
    public void Closing_the_video_early_grants_nothing()
    {
        using var game = GameSession.Fresh();
        UntilVideoOffered(game);
        game.Click(HangarAds.OfferButtonName);
        SecondsOf(game, 2);
        game.Click(HouseAdsOverlay.CloseButtonName);
        // A second passes after the close, so a reward that arrived late would be caught.
        SecondsOf(game, 1);
        Assert.Null(Ads(game).Sdk.Showing);
        Assert.False(Ads(game).DoubleIncome.GetStatus());
        Assert.True(game.Require(HangarAds.OfferButtonName).ActiveInHierarchy);
        Assert.Equal(150, PayFlight(game, 150));
    }

    /// <summary>
    /// Enters the flight scene and leaves it by the back button without flying. The return is the
    /// moment an interstitial may come, and it lies over the hangar, so a caller has to close it
    /// before the next trip.
    /// </summary>
    private static void FlightAndBack(GameSession game)
    {
        game.Click(HangarScene.LaunchButtonName);
        Frames(game, 2);
        Assert.Equal(SceneNames.Flight, game.Host.Scenes.ActiveScene.Name);
        game.Click(FlightScene.BackButtonName);
        Frames(game, 2);
        Assert.Equal(SceneNames.Hangar, game.Host.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void The_interstitial_between_flight_and_hangar_waits_for_its_cooldowns()
    {
        using var game = GameSession.Fresh();
        SecondsOf(game, 5);
        FlightAndBack(game); // before the initial cooldown: nothing
        Assert.Null(Ads(game).Sdk.Showing);

        // About 32 seconds into the run, past the initial cooldown of 30.
        SecondsOf(game, 27);
        FlightAndBack(game);
        Assert.Equal(HouseAdFormat.Interstitial, Ads(game).Sdk.Showing?.Format);
        SecondsOf(game, 1.2);
        game.Click(HouseAdsOverlay.CloseButtonName); // skip
        Frames(game, 2);
        Assert.Null(Ads(game).Sdk.Showing);
        // The closed interstitial is reported, except to the back-end that ignores it.
        string[] Lines(string file) => File.Exists(Path.Combine(game.DataFolder, file)) ? File.ReadAllLines(Path.Combine(game.DataFolder, file)) : [];
        // Matches a fragment of raw JSON, so the order of the keys counts too.
        Assert.Single(Lines(Zorbel.Sdk.AppAnalytics.AppAnalyticsSdk.FileName), l => l.Contains("\"name\":\"adRequest\",\"params\":{\"location\":\"collect\",\"level\":1}"));
        Assert.Single(Lines(Zorbel.Sdk.GameEvents.GameEventsSdk.FileName), l => l.Contains("\"adRequest\""));
        Assert.DoesNotContain(Lines(Zorbel.Sdk.InstallAnalytics.InstallAnalyticsSdk.FileName), l => l.Contains("adRequest"));

        SecondsOf(game, 10);
        FlightAndBack(game); // inside the regular cooldown
        Assert.Null(Ads(game).Sdk.Showing);
    }

    [Fact]
    public void The_initial_interstitial_cooldown_left_at_quit_carries_over_to_the_next_run()
    {
        using var game = GameSession.Fresh();
        SecondsOf(game, 5);
        FlightAndBack(game);
        SecondsOf(game, 7);
        // Read before the restart, which begins a new run with its own time.
        float clock = game.Host.Time.Time;
        game.Restart();
        float kept = game.Preferences.GetFloat(MediationAdsServiceSO._REMAINING_TIME_TO_INTERSTITIAL);
        // About 12 seconds have been played, 5 and 7 plus a few frames, so a little under 18 of
        // the 30 are kept.
        Assert.Equal(30f - clock, kept, 1);

        SecondsOf(game, 3);
        FlightAndBack(game);
        // The new run waits only for the remainder, counted from its own start; three seconds in,
        // nothing may show yet.
        Assert.Equal(kept, Ads(game).Mediation._nextInterstitial);
        Assert.Null(Ads(game).Sdk.Showing);
    }

    [Fact]
    public void The_hangar_banner_shows_once_its_initial_cooldown_is_over()
    {
        using var game = GameSession.Fresh();
        SecondsOf(game, 10);
        Assert.Null(Ads(game).Sdk.Banner.VisiblePlacement);
        // 26 seconds in all: the banner's cooldown ends somewhere between the two checks.
        SecondsOf(game, 16);
        Assert.Equal(AdPlacements.HangarBanner, Ads(game).Sdk.Banner.VisiblePlacement);
        // The SDK already names the placement; the overlay gets one more frame to put the banner
        // on screen.
        Frames(game, 1);
        Assert.True(game.Require(HouseAdsOverlay.BannerName).ActiveInHierarchy);
    }

    [Fact]
    public void Switching_ads_off_in_the_settings_takes_the_banner_on_screen_away_at_once_and_for_the_next_visits()
    {
        using var game = GameSession.Fresh();
        // The same 26 seconds that bring the banner up in the test above.
        SecondsOf(game, 26);
        Assert.True(game.Require(HouseAdsOverlay.BannerName).ActiveInHierarchy);

        game.Click(SettingsWindow.OpenButtonName);
        Frames(game, 2);
        game.Click(SettingsWindow.AdsOffName);
        Frames(game, 2);
        Assert.False(Ads(game).AdsOn.Value);
        Assert.Null(Ads(game).Sdk.Banner.VisiblePlacement);
        // A banner that was removed and one that is only hidden both count as gone.
        Assert.False(game.Find(HouseAdsOverlay.BannerName)?.ActiveInHierarchy ?? false);

        game.Click(SettingsWindow.CloseButtonName);
        // Long enough to notice a banner coming back during the same visit; the trip below then
        // checks a new visit.
        SecondsOf(game, 12);
        Assert.False(game.Find(HouseAdsOverlay.BannerName)?.ActiveInHierarchy ?? false);
        FlightAndBack(game);
        SecondsOf(game, 6);
        Assert.Null(Ads(game).Sdk.Banner.VisiblePlacement);
    }

    [Fact]
    public void Switching_ads_off_removes_the_interstitial_but_keeps_the_video_offer()
    {
        using var game = GameSession.Fresh();
        Ads(game).AdsOn.Value = false;
        // By now both the interstitial and the banner would be due, so their absence comes from
        // the switch.
        SecondsOf(game, 35);
        FlightAndBack(game);
        Assert.Null(Ads(game).Sdk.Showing);
        Assert.Null(Ads(game).Sdk.Banner.VisiblePlacement);
        UntilVideoOffered(game);
    }

    [Fact]
    public void The_review_is_asked_for_once_after_three_completed_levels()
    {
        using var game = GameSession.Fresh();
        Assert.False(game.Preferences.HasKey(RequestReviewService.Key));
        // Level 3 means two levels are completed. The restart makes the game read it, and starting
        // there must not ask yet.
        game.Preferences.SetInt(GameAssets.LevelKey, 3);
        game.Restart();
        Assert.Equal(0, game.Preferences.GetInt(RequestReviewService.Key));
        // The landing that completes the third level asks.
        Assert.True(AnalyticsPlayThroughTests.FlyOnce(game, burnSeconds: 16f, thrust: 14f).Landed);
        // Reaching level 4 shows that the third level was completed, which is what triggers the
        // request.
        Assert.Equal(4, GameAssets.Of(game.Host).Level.CurrentLevel);
        Assert.Equal(1, game.Preferences.GetInt(RequestReviewService.Key));
    }
}

[Collection(GameCollection.Name)]
public sealed class RemoteValuesPlayThroughTests
{
    /// <summary>
    /// Replaces the static SDK with a new one that has its own remote values source and no start
    /// delay, so values read by an earlier instance are not carried along.
    /// </summary>
    private static void FreshSdk() =>
        Zorbel.Sdk.InstallAnalytics.InstallAnalyticsSdk.Instance = new Zorbel.Sdk.InstallAnalytics.InstallAnalyticsSdk(
            new Zorbel.Sdk.Analytics.EventFile(Zorbel.Sdk.InstallAnalytics.InstallAnalyticsSdk.FileName), new Zorbel.Sdk.RemoteConfig.RemoteValuesSource())
        {
            InitializationDelay = TimeSpan.Zero,
        };

    [Fact]
    public void Values_in_the_data_folders_remote_file_replace_the_defaults_once_they_arrive()
    {
        var folder = Path.Combine(Path.GetTempPath(), "zorbel-remote-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        // The file has to be in place and the SDK renewed before the session starts.
        File.WriteAllText(Path.Combine(folder, Zorbel.Sdk.RemoteConfig.RemoteValuesSource.FileName), """{"initial_cooldown": 3, "initial_banner_cooldown": 0}""");
        FreshSdk();
        try
        {
            // Declared inside the try, so the session is disposed before the finally block deletes
            // its folder.
            using var game = GameSession.On(folder);
            var ads = AdsAssets.Of(game.Host);
            var remote = RemoteValuesAssets.Of(game.Host);
            // The file is read on a worker thread: step until it has been (a generous bound, not a timing).
            var deadline = DateTime.UtcNow.AddSeconds(20);
            // Bounded by wall-clock time, because stepping the game does not make the worker
            // thread any faster; the short sleep gives it room to run.
            while (!remote.IsReady() && DateTime.UtcNow < deadline)
            {
                game.Step();
                Thread.Sleep(1);
            }
            Assert.True(remote.IsReady());
            Assert.True(remote.TryGetValue("initial_cooldown", out int cooldown));
            Assert.Equal(3, cooldown);
            // The file's 3 has to reach the ads service as well as the remote values.
            Assert.Equal(3, ads.Mediation.GetInitialInterstitialCooldown());
            Assert.Equal(30, ads.Mediation._initialInterstitialCooldown); // the default stays for runs without the file
        }
        finally
        {
            // Renewed again so that later tests don't see this file's values.
            FreshSdk();
            // A folder still in use is left in the temp directory, so cleaning up doesn't fail the
            // test.
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }
}
