/*
 * Wires a game host, the mediation SDK, the ads service and a map of remote values together, so
 * that tests can run them on one game clock. The constructor ends by loading the assets; after
 * that a test moves time with Frames or RunTo, asks for ads with Request and reads the answers
 * from Results or Last. Passing the same preference store to several rigs carries saved state from
 * one to the next.
 */
using Engine;
using Vastel.Framework.Module.Mediation;
using Zorbel.Sdk.Mediation;

namespace Vastel.Framework.Modules.Tests.Mediation;

/// <summary>
/// The mediation adapter on a headless host with its own SDK stand-in. Frames are 0.1 s; after each frame the
/// SDK's worker-thread callbacks are waited for, so the monitor hears them on the next frame, every run alike.
/// </summary>
public sealed class MediationRig : IDisposable
{
    public const double Frame = 0.1;

    public MediationRig(PreferenceStore? preferences = null, double initSeconds = 0.2, string? appKey = "house-key")
    {
        Host = new GameHost(new GameHostOptions { Preferences = preferences ?? PreferenceStore.InMemory() });
        MainThread = Environment.CurrentManagedThreadId;
        // The tests' frame counts rest on these times: at 0.1 s a frame, a load takes 10 frames,
        // an interstitial 40 and a reward 50.
        Sdk = new MediationSdk { InitSeconds = initSeconds, LoadSeconds = 1, InterstitialSeconds = 4, InterstitialSkipAfter = 1, RewardedSeconds = 5, Impressions = new MediationImpressions() };
        // Nothing in the rig ticks the SDK itself; this component ties it to the host's frames.
        new SceneObject(Host, "SdkDriver").AddComponent<MediationSdkDriver>(d => d.Sdk = Sdk);
        AdsOn = new BoolValuePersistentStateSO { Name = "ads_on", _initialValue = true };
        Service = new MediationAdsServiceSO
        {
            Sdk = Sdk,
            _appKey = appKey,
            _remoteConfigService = new RemoteConfigsServiceSO { _remoteConfigService = Remote },
            _canShowAdsState = AdsOn,
            _bannerPlacements = ["bottom"],
            _interstitialPlacements = ["collect"],
            _rewardedPlacements = ["double"],
        };
        Host.Assets.Add(AdsOn);
        Host.Assets.Add(Service);
        using (Host.MakeCurrent()) Host.Assets.Load();
    }

    public GameHost Host { get; }

    public int MainThread { get; }

    public MediationSdk Sdk { get; }

    public MediationAdsServiceSO Service { get; }

    public BoolValuePersistentStateSO AdsOn { get; }

    /// <summary>
    /// The service holds this same map, so values a test sets later are seen without a reload.
    /// </summary>
    public MapRemoteValues Remote { get; } = new();

    public List<(AdsResult Result, int Thread)> Results { get; } = new();

    public float Clock => Host.Time.Time;

    /// <summary>
    /// The thread is read when the answer arrives, not when the request is made.
    /// </summary>
    public Action<AdsResult> Record => r => Results.Add((r, Environment.CurrentManagedThreadId));

    /// <summary>
    /// Null until the first answer.
    /// </summary>
    public AdsResultStatus? Last => Results.Count == 0 ? null : Results[^1].Result.Status;

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            Host.Step(Frame);
            Assert.True(Sdk.Callbacks.WaitIdle(TimeSpan.FromSeconds(10)), "the SDK's callbacks did not finish");
        }
    }

    /// <summary>Runs frames until the game clock has passed <paramref name="seconds"/>.</summary>
    public void RunTo(float seconds)
    {
        while (Clock <= seconds) Frames(1);
    }

    public void Request(string kind, string location)
    {
        // Keeps the host current until the method returns, so it also covers answers given during
        // the call.
        using var _ = Host.MakeCurrent();
        switch (kind)
        {
            case "banner": Service.RequestShowBanner(location, Record); break;
            case "interstitial": Service.RequestShowInterstitial(location, Record); break;
            // Any other word lands here, so a misspelt kind asks for a rewarded video.
            default: Service.RequestShowRewardedVideo(location, Record); break;
        }
    }

    public void Dispose() => Host.Dispose();
}
