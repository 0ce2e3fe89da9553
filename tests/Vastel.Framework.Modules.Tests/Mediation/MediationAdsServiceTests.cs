/*
 * Drives the mediation ads service through a MediationRig: tests request ads at chosen moments of
 * the game clock, then check the recorded answers, the service's next interstitial time and what
 * the SDK has on screen. Time moves only through Frames and RunTo, in 0.1 s steps, so the outcome
 * of a request depends on the clock reached before it. Answers that start as SDK callbacks arrive
 * on later frames, which is why a few frames often stand between an action and its assertion.
 * Tests of state kept across app starts hand one preference store, or one folder, to successive
 * rigs.
 */
using System.Text;
using Engine;
using Vastel.Framework.Module.Mediation;
using Zorbel.Sdk.Mediation;

namespace Vastel.Framework.Modules.Tests.Mediation;

public sealed class MediationAdsServiceTests
{
    [Fact]
    public void PreferenceKeysAreTheStoredOnesIncludingTheReplacementCharacter()
    {
        // The keys are compared with literals because they name values already saved on devices:
        // under a changed key, the saved cooldowns and marks would no longer be found.
        Assert.Equal("-30412kfq09i434jfsdkjf4", MediationAdsServiceSO._INITAL_BANNER_KEY);
        Assert.Equal("ofas0eirt2109348rjfoq23842903431-039", MediationAdsServiceSO._REMAINING_TIME_TO_INTERSTITIAL);
        var key = MediationAdsServiceSO._INITAL_INTERSTITIAL_KEY;
        Assert.Equal('\uFFFD', key[4]);
        Assert.Equal("ajsd", key[..4]);
        Assert.Equal("flkajsdfadf01934jfdoj0234", key[5..]);
        // The four characters before U+FFFD take one byte each in UTF-8, so its three bytes sit at
        // 4..7. This catches a source file saved in an encoding that alters the character.
        var bytes = Encoding.UTF8.GetBytes(key);
        Assert.Equal(new byte[] { 0xEF, 0xBF, 0xBD }, bytes[4..7]);
    }

    [Fact]
    public void FreshInstallPacesInterstitialsWithTheInitialThenTheRegularCooldown()
    {
        using var rig = new MediationRig();
        // RunTo stops on the first frame past 29 s, still short of the initial 30 s, so the
        // request is refused and the next time stays at 30.
        rig.RunTo(29f);
        rig.Request("interstitial", "collect");
        Assert.Equal(AdsResultStatus.Fail, rig.Last);
        Assert.Equal(30f, rig.Service._nextInterstitial);
        Assert.Null(rig.Sdk.Showing);

        rig.RunTo(30.5f);
        // The service counts from whole seconds: shown just after 30.5 s, the ad gives 30 + 120 =
        // 150 as the next time, not 150.5.
        int shownAt = (int)rig.Clock;
        rig.Request("interstitial", "collect");
        Assert.Equal(HouseAdFormat.Interstitial, rig.Sdk.Showing?.Format);
        Assert.Single(rig.Results); // no answer before the ad ends
        Assert.Equal(shownAt + 120, rig.Service._nextInterstitial);

        // Five frames are 0.5 s, less than the 1 s after which the rig's interstitials can be
        // skipped. Ten more bring it to 1.5 s, where Close works.
        rig.Frames(5);
        rig.Sdk.Close(); // too early to skip: ignored
        rig.Frames(10);
        Assert.NotNull(rig.Sdk.Showing);
        rig.Sdk.Close();
        // The dismissal is raised on an SDK worker thread: the first frame waits for it, the
        // second lets the service hear it and answer.
        rig.Frames(2);
        Assert.Null(rig.Sdk.Showing);
        Assert.Equal(AdsResultStatus.Close, rig.Last);
        Assert.Equal(("collect", "house", "interstitial"), (rig.Results[^1].Result.Placement, rig.Results[^1].Result.AdNetwork, rig.Results[^1].Result.AdType));

        rig.RunTo(shownAt + 119.5f);
        rig.Request("interstitial", "collect");
        Assert.Equal(AdsResultStatus.Fail, rig.Last);
        rig.RunTo(shownAt + 120.2f);
        rig.Request("interstitial", "collect");
        Assert.NotNull(rig.Sdk.Showing);
        // 45 frames are 4.5 s, past the interstitial's 4 s.
        rig.Frames(45); // runs out by itself
        Assert.Equal(AdsResultStatus.Close, rig.Last);
        // The four answers are the refusal at 29 s, the skipped ad, the refusal at 149.5 s and the
        // ad that ran out.
        Assert.Equal(4, rig.Results.Count);
    }

    [Fact]
    public void RemoteValuesOverrideTheSwitchesAndCooldowns()
    {
        using var rig = new MediationRig();
        rig.Remote.Values["initial_cooldown"] = "5";
        rig.Remote.Values["inter_cooldown"] = "10";
        rig.Remote.Values["interstitial_on"] = "false";
        // At 6 s the remote initial cooldown of 5 s is over, so only the switch can cause the
        // refusal.
        rig.RunTo(6f);
        rig.Request("interstitial", "collect");
        Assert.Equal(AdsResultStatus.Fail, rig.Last); // switched off remotely
        // The switch is read again at each request, so the change counts at once; spaces around
        // the word and its case don't matter.
        rig.Remote.Values["interstitial_on"] = " TRUE ";
        rig.Request("interstitial", "collect");
        Assert.NotNull(rig.Sdk.Showing);
        Assert.Equal((int)rig.Clock + 10, rig.Service._nextInterstitial);

        rig.Remote.Values["banner_on"] = "false";
        // 25 s is past the banner's default wait of 20 s, which leaves the remote switch as the
        // reason for the refusal.
        rig.RunTo(25f);
        rig.Request("banner", "bottom");
        Assert.Equal(AdsResultStatus.Fail, rig.Last);
    }

    /// <summary>
    /// The cases lie on both sides of the accepted range: -1 is just below zero, 86401 is one
    /// second more than a day, and 2147483647 is int.MaxValue, which overflows an int as soon as a
    /// positive clock is added.
    /// </summary>
    [Theory]
    [InlineData("-120")]
    [InlineData("-1")]
    [InlineData("86401")]
    [InlineData("2147483647")]
    public void Cooldowns_out_of_range_are_ignored_with_one_warning_each_and_the_pacing_keeps_its_defaults(string bad)
    {
        using var rig = new MediationRig();
        foreach (var key in new[] { "initial_cooldown", "inter_cooldown", "initial_banner_cooldown" }) rig.Remote.Values[key] = bad;
        var warnings = new List<string>();
        // Only warnings that quote the bad value are counted, so unrelated log lines can't disturb
        // the total. The lock keeps the list intact if a line is written from another thread.
        Action<LogLevel, string> hear = (level, line) => { if (level == LogLevel.Warning && line.Contains($"= '{bad}'")) lock (warnings) warnings.Add(line); };
        Log.Written += hear;
        try
        {
            rig.RunTo(19f);
            rig.Request("banner", "bottom");
            Assert.Equal(AdsResultStatus.Fail, rig.Last); // the banner waits its 20 s
            rig.RunTo(29f);
            rig.Request("interstitial", "collect");
            Assert.Equal(AdsResultStatus.Fail, rig.Last);
            Assert.Equal(30f, rig.Service._nextInterstitial);

            rig.RunTo(30.5f);
            int shownAt = (int)rig.Clock;
            rig.Request("interstitial", "collect");
            Assert.NotNull(rig.Sdk.Showing);
            Assert.Equal(shownAt + 120, rig.Service._nextInterstitial);
            // 60 frames are 6 s, so the 4 s ad is gone and the refusals below come from the
            // cooldown, not from an ad still on screen.
            rig.Frames(60);
            for (int i = 0; i < 5; i++)
            {
                rig.Frames(10);
                rig.Request("interstitial", "collect");
                Assert.Equal(AdsResultStatus.Fail, rig.Last); // one interstitial per 120 s, however often asked
            }
        }
        finally
        {
            // Log.Written is static and outlives the test, so the handler must come off even when
            // an assertion throws.
            Log.Written -= hear;
        }
        // Eight requests were made, yet each key warned only once.
        Assert.Equal(3, warnings.Count);
        foreach (var key in new[] { "initial_cooldown", "inter_cooldown", "initial_banner_cooldown" })
            Assert.Single(warnings, w => w.Contains($"'{key}'"));
    }

    [Fact]
    public void PausingKeepsTheRemainingInitialCooldownForTheNextRun()
    {
        using var folder = new TempFolder();
        // The rig is declared inside the store's block and so is disposed first, while the store
        // can still take what the host writes on quitting. Reopening the same folder then plays
        // the next app start.
        using (var store = PreferenceStore.Open(folder.Path))
        {
            using var rig = new MediationRig(store);
            rig.RunTo(5f);
            rig.Request("interstitial", "collect");
            Assert.Equal(AdsResultStatus.Fail, rig.Last);
            Assert.Equal(30f, rig.Service._nextInterstitial);
            rig.RunTo(12f);
            float clock = rig.Clock;
            rig.Host.SetPaused(true);
            // Paused just after 12 s, the service stores what is left of the 30 s, about 17.9.
            Assert.Equal(30f - clock, store.GetFloat(MediationAdsServiceSO._REMAINING_TIME_TO_INTERSTITIAL), 3);
            rig.Host.SetPaused(false);
        }

        using (var store = PreferenceStore.Open(folder.Path))
        {
            float kept = store.GetFloat(MediationAdsServiceSO._REMAINING_TIME_TO_INTERSTITIAL);
            Assert.InRange(kept, 17.5f, 18.1f);
            using var rig = new MediationRig(store);
            rig.Frames(3);
            rig.Request("interstitial", "collect");
            // The new host's clock starts at zero, so the kept remainder serves directly as the
            // next interstitial time in place of 30. The stored value is then reset to 0, so it is
            // used once.
            Assert.Equal(kept, rig.Service._nextInterstitial);
            Assert.Equal(0f, store.GetFloat(MediationAdsServiceSO._REMAINING_TIME_TO_INTERSTITIAL));

            // Once an interstitial has been shown nothing more is carried over.
            rig.RunTo(kept + 0.5f);
            rig.Request("interstitial", "collect");
            Assert.NotNull(rig.Sdk.Showing);
            rig.Host.SetPaused(true);
            Assert.Equal(0f, store.GetFloat(MediationAdsServiceSO._REMAINING_TIME_TO_INTERSTITIAL));
        }

        using (var store = PreferenceStore.Open(folder.Path))
        {
            // Read from a reopened store, the mark proves to have reached the disk and not just
            // memory.
            Assert.Equal(1, store.GetInt(MediationAdsServiceSO._INITAL_INTERSTITIAL_KEY));
        }
    }

    [Fact]
    public void QuittingAlsoKeepsTheRemainingInitialCooldown()
    {
        var store = PreferenceStore.InMemory();
        // Without a using statement, because disposing the rig is the step under test. The store
        // is held outside it and can be read afterwards; the clock is taken before the host goes.
        var rig = new MediationRig(store);
        rig.RunTo(10f);
        rig.Request("interstitial", "collect");
        float clock = rig.Clock;
        rig.Dispose();
        Assert.Equal(30f - clock, store.GetFloat(MediationAdsServiceSO._REMAINING_TIME_TO_INTERSTITIAL), 3);
    }

    [Fact]
    public void BannerWaitsForItsInitialCooldownOnlyUntilTheFirstMarkedShow()
    {
        var store = PreferenceStore.InMemory();
        using (var rig = new MediationRig(store))
        {
            rig.RunTo(19f);
            rig.Request("banner", "bottom");
            Assert.Equal(AdsResultStatus.Fail, rig.Last);
            rig.RunTo(20.2f);
            rig.Request("banner", "bottom");
            Assert.Equal(AdsResultStatus.Success, rig.Last);
            Assert.Equal("bottom", rig.Sdk.Banner.VisiblePlacement);
            Assert.False(rig.Service.HasShownBannerBefore()); // shown at once: no mark
        }

        // Shown while the SDK still starts: reported when the start completes, and marked.
        using (var rig = new MediationRig(store, initSeconds: 30))
        {
            // The first run left no mark, so the 20 s wait applies again. 21 s is past it but
            // short of the SDK's 30 s start, so the request is held rather than refused.
            rig.RunTo(21f);
            rig.Request("banner", "bottom");
            Assert.Empty(rig.Results);
            Assert.True(rig.Service.HasShownBannerBefore());
            rig.RunTo(31f);
            Assert.Equal(AdsResultStatus.Success, rig.Last);
        }

        using (var rig = new MediationRig(store))
        {
            // The mark from the second run lowers the default wait to 0, so a banner request at
            // about 0.5 s succeeds.
            Assert.Equal(0, rig.Service.GetDefaultInitialBannerCooldown());
            rig.Frames(5);
            rig.Request("banner", "bottom");
            Assert.Equal(AdsResultStatus.Success, rig.Last);
            rig.Remote.Values["initial_banner_cooldown"] = "60"; // a remote value applies despite the mark
            rig.Request("banner", "bottom");
            Assert.Equal(AdsResultStatus.Fail, rig.Last);
        }
    }

    [Fact]
    public void RewardedVideoWatchedToTheEndCompletesOnTheMainThreadAndClosingEarlyFails()
    {
        using var rig = new MediationRig();
        int? sdkThread = null;
        // Notes the thread on which the SDK itself raises the event, to show below that the
        // service moves its answers to the main thread.
        rig.Sdk.Rewarded.EarnedReward += _ => sdkThread = Environment.CurrentManagedThreadId;
        Assert.False(rig.Service.IsRewardedVideoAvailable("double")); // not started yet
        // 1.5 s covers the 0.2 s start and the 1 s load.
        rig.Frames(15);
        Assert.True(rig.Service.IsRewardedVideoAvailable("double"));
        // An empty placement asks for any loaded video; a name that isn't configured finds none.
        Assert.True(rig.Service.IsRewardedVideoAvailable(""));
        Assert.False(rig.Service.IsRewardedVideoAvailable("other"));

        rig.Request("rewarded", "double");
        rig.Frames(30);
        Assert.Empty(rig.Results);
        rig.Sdk.Close(); // half way: no reward
        rig.Frames(2);
        Assert.Equal(AdsResultStatus.Fail, rig.Last);

        rig.Frames(12); // reloads
        rig.Request("rewarded", "double");
        // 5.2 s is past the 5 s countdown. The answer comes with the reward, while the video stays
        // up until it is closed.
        rig.Frames(52);
        Assert.Equal(AdsResultStatus.Complete, rig.Last); // earned before dismissal
        Assert.NotNull(rig.Sdk.Showing);
        rig.Sdk.Close();
        rig.Frames(3);
        Assert.Equal(2, rig.Results.Count); // the later dismissal changes nothing
        Assert.All(rig.Results, r => Assert.Equal(rig.MainThread, r.Thread));
        Assert.NotNull(sdkThread);
        Assert.NotEqual(rig.MainThread, sdkThread);
    }

    [Fact]
    public void RewardedVideoShowRestartsTheInterstitialCooldown()
    {
        using var rig = new MediationRig();
        rig.RunTo(31f);
        rig.Request("interstitial", "collect");
        rig.Frames(42);
        Assert.Equal(AdsResultStatus.Close, rig.Last);
        // The interstitial shown at 31 s had set the next time to 151; the video shown at 100 s
        // moves it to 220.
        rig.RunTo(100f);
        rig.Request("rewarded", "double");
        rig.Frames(2);
        Assert.Equal((int)100.1f + 120, rig.Service._nextInterstitial, 0);
        Assert.InRange(rig.Service._nextInterstitial, 220f, 221f);
    }

    [Fact]
    public void AdsSwitchOffClosesInterstitialsAndFailsBannersButLeavesRewardedVideos()
    {
        using var rig = new MediationRig();
        using (rig.Host.MakeCurrent()) rig.Service.SetAdsState(false);
        Assert.False(rig.AdsOn.Value);
        // 40 s is past both initial waits, so the answers below come from the ads switch alone.
        rig.RunTo(40f);
        rig.Request("interstitial", "collect");
        // With ads off the caller hears Close, the same answer as after an ad that ended, while a
        // banner request gets Fail.
        Assert.Equal(AdsResultStatus.Close, rig.Last);
        Assert.Null(rig.Sdk.Showing);
        Assert.False(rig.Service._intersInitilized);
        rig.Request("banner", "bottom");
        Assert.Equal(AdsResultStatus.Fail, rig.Last);
        rig.Request("rewarded", "double");
        Assert.Equal(HouseAdFormat.Rewarded, rig.Sdk.Showing?.Format);
    }

    [Fact]
    public void FailedStartLeavesRewardedVideosUnavailable()
    {
        using var rig = new MediationRig(appKey: "");
        // Two seconds would be enough for a normal start and load, so the video is missing because
        // the empty key failed the start, not because it is early.
        rig.Frames(20);
        Assert.False(rig.Service.IsInitialized);
        rig.Request("rewarded", "double");
        Assert.Equal(AdsResultStatus.Fail, rig.Last);
    }
}
