using Engine;
using Vastel.Framework.Module.Mediation;
using Vastel.Framework;
using Zorbel.Ads;
using Zorbel.Content.Builders;
using Zorbel.Content.Windows;
using Zorbel.Economy;
using Zorbel.Flow;
using Zorbel.Sdk.Mediation;

namespace Zorbel.Content.Assets;

/// <summary>
/// The ads assets of the game, one set per host: the service the game refers to (the mediation adapter over
/// the house-ads SDK, or the development service), the result event with its analytics, the player's ads
/// switch, the house-ad overlay, and the interstitial between a flight and the hangar. Offers elsewhere get
/// their own request commands from here, wired to that service.
/// </summary>
public sealed class AdsAssets
{
    /// <summary>The player's ads switch (settings); off blocks banners and interstitials.</summary>
    public const string AdsSwitchName = "_ADS_ON_";

    private string? _lastScene;

    private AdsAssets(GameHost host, AdsOptions options)
    {
        Host = host;
        Settings = options;
        var store = host.Assets;
        var remote = RemoteValuesAssets.Of(host);
        AdsOn = store.Add(new BoolValuePersistentStateSO { Name = AdsSwitchName, _initialValue = true });
        ResultEvent = store.Add(new AdResultEventSO { Name = "AdResultEvent" });
        Fake = store.Add(new FakeAdsServiceSO { Name = "FakeAdsService", _delayToCallback = 1.5f, _rvResult = AdsResultStatus.Complete, _isRvAvailable = true });
        Sdk = new MediationSdk { Impressions = AnalyticsAssets.Of(host).Impressions };
        Mediation = new MediationAdsServiceSO
        {
            Name = "MediationAdsService",
            Sdk = Sdk,
            _appKey = "zorbel-house-ads",
            _useTest = true,
            _remoteConfigService = remote,
            _canShowAdsState = AdsOn,
            _bannerPlacements = AdPlacements.Banner,
            _interstitialPlacements = AdPlacements.Interstitial,
            _rewardedPlacements = AdPlacements.Rewarded,
        };
        AbstractAdsServiceSO concrete = options.UseFakeAds ? Fake : store.Add(Mediation);
        Service = store.Add(new AdsServiceContainerSO { Name = "AdsService", _editorAdsService = Fake, _concreteService = concrete });
        InterstitialPlacement = store.Add(new AdsRemoteConfigServiceSO { Name = "AdsRemoteConfig", _remoteConfigsService = remote, _interPlacement = AdPlacements.Collect });
        EndOfFlightInterstitial = NewInterstitialCommand("EndOfFlightInterstitial");
        Banner = NewBannerCommand("HangarBannerRequest");

        var analytics = AnalyticsAssets.Of(host).Service;
        var level = GameAssets.Of(host).Level;
        var closed = store.Add(new AdResultAnalyticsCommandSO { Name = "AdClosedAnalytics", _statusFilter = AdsResultStatus.Close, _levelService = level, _analyticsService = analytics });
        var rewarded = store.Add(new AdResultAnalyticsCommandSO { Name = "AdRewardedAnalytics", _eventName = "adRewarded", _statusFilter = AdsResultStatus.Complete, _levelService = level, _analyticsService = analytics });
        ResultEvent.onDispatchWithData.AddPersistentListener(closed.Execute);
        ResultEvent.onDispatchWithData.AddPersistentListener(rewarded.Execute);

        // Double income: a watched video starts the boost; the flight's counters are summed (doubled while it runs) and paid in.
        const int boostMinutes = 120;
        DoubleIncome = store.Add(new DoubleIncomeServiceSO { Name = "DoubleIncomeService", _longestMinutes = boostMinutes });
        StartDoubleIncome = store.Add(new ActiveDoubleIncomeCommandSO { Name = "ActiveDoubleIncome", _amountOfMinutes = boostMinutes, _doubleIncomeService = DoubleIncome });
        DoubleIncomeVideo = NewRewardedVideoCommand("DoubleIncomeRewardedVideo");
        DoubleIncomeVideo._onComplete.AddPersistentListener(StartDoubleIncome.Execute);
        // The other offers' videos: the screens that offer them hear the outcome while they exist (Answer).
        SpecialCardVideo = NewRewardedVideoCommand("SpecialCardRewardedVideo");
        ShopVideo = NewRewardedVideoCommand("ShopRewardedVideo");
        RefuelVideo = NewRewardedVideoCommand("RefuelRewardedVideo");
        SumCash = store.Add(new SumCashCommandSO { Name = "SumCash", _doubleIncomeService = DoubleIncome });
        SumCash._resultEvent.AddPersistentListener(CashTransactions.Of(host).Flight.Execute);

        // The desktop has no store dialog: the game asks in its own window.
        ReviewDialog = new Vastel.Framework.Module.ReviewRequest.DesktopReviewRequestService();
        Review = store.Add(new RequestReviewServiceSO { Name = "RequestReviewService", _requestService = ReviewDialog });
    }

    /// <summary>The store review the hangar asks for once the player is past level <see cref="ReviewMinLevel"/>.</summary>
    public RequestReviewServiceSO Review { get; }

    /// <summary>The review back-end: what the hangar's review window shows and answers.</summary>
    public Vastel.Framework.Module.ReviewRequest.DesktopReviewRequestService ReviewDialog { get; }

    public const int ReviewMinLevel = 3;

    public DoubleIncomeServiceSO DoubleIncome { get; }

    public ActiveDoubleIncomeCommandSO StartDoubleIncome { get; }

    /// <summary>The double-income offer's video; its completion starts the boost.</summary>
    public RequestRewardedVideoAdsCommandSO DoubleIncomeVideo { get; }

    /// <summary>The tray's special card: placed once its video is watched.</summary>
    public RequestRewardedVideoAdsCommandSO SpecialCardVideo { get; }

    /// <summary>The shop's cards, each for a watched video.</summary>
    public RequestRewardedVideoAdsCommandSO ShopVideo { get; }

    /// <summary>The low-fuel offer's full tank.</summary>
    public RequestRewardedVideoAdsCommandSO RefuelVideo { get; }

    /// <summary>Sums the flight's coin counters (doubled while double income runs) and pays the total into the balance.</summary>
    public SumCashCommandSO SumCash { get; }

    /// <summary>Adds a coin counter whose coins the end of a flight pays in through <see cref="SumCash"/>.</summary>
    public void AddCashCounter(CoinServiceSO counter)
    {
        if (!SumCash._coinServicesSO.Contains(counter)) SumCash._coinServicesSO = [.. SumCash._coinServicesSO, counter];
    }

    public GameHost Host { get; }

    public AdsOptions Settings { get; }

    /// <summary>The service every ads reference of the game points at.</summary>
    public AdsServiceContainerSO Service { get; }

    public FakeAdsServiceSO Fake { get; }

    public MediationAdsServiceSO Mediation { get; }

    /// <summary>The house-ads SDK of this run (drawn by the overlay, ticked on real time).</summary>
    public MediationSdk Sdk { get; }

    public AdResultEventSO ResultEvent { get; }

    public BoolValuePersistentStateSO AdsOn { get; }

    public AdsRemoteConfigServiceSO InterstitialPlacement { get; }

    public RequestInterstitialAdsCommandSO EndOfFlightInterstitial { get; }

    public RequestBannerAdsCommandSO Banner { get; }

    public HouseAdOverlayView? Overlay { get; private set; }

    /// <summary>Sets the options of <paramref name="host"/>'s ads; call before the game is composed.</summary>
    public static void Configure(GameHost host, AdsOptions options) => host.Services.Add(options);

    /// <summary>The options set for <paramref name="host"/>, or the defaults.</summary>
    public static AdsOptions OptionsOf(GameHost host) => host.Services.TryGet<AdsOptions>(out var o) ? o : new AdsOptions();

    /// <summary>The ads of <paramref name="host"/>, made on first use.</summary>
    public static AdsAssets Of(GameHost host) => host.Services.GetOrAdd(() =>
    {
        using var _ = host.MakeCurrent();
        return new AdsAssets(host, OptionsOf(host));
    });

    /// <summary>Composes the ads on <paramref name="host"/>: assets, the SDK start, the overlay, the end-of-flight interstitial.</summary>
    public static void Compose(GameHost host)
    {
        var content = Of(host);
        using var _ = host.MakeCurrent();
        host.Assets.Load();
        if (content.Overlay == null) content.Overlay = HouseAdsOverlay.Build(content.Sdk);
        host.Scenes.SceneLoaded += content.OnSceneLoaded;
    }

    // Coming back from a flight is the moment for an interstitial, where the remote placement allows it;
    // the service's pacing decides whether one shows.
    private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        var previous = _lastScene;
        _lastScene = scene.Name;
        if (previous == null && Settings.PreviewAd is { } preview && Overlay != null) Overlay.StartRoutine(Preview(preview));
        if (previous == SceneNames.Flight && scene.Name == SceneNames.Hangar && InterstitialPlacement.GetPlacementInterstitialAvailability(AdPlacements.Collect))
            EndOfFlightInterstitial.Execute(AdPlacements.Collect);
    }

    // Development aid: shows one ad of the chosen kind as soon as the service has it, through request
    // commands of its own (asked for like every other ad, rewarding nothing).
    private System.Collections.IEnumerator Preview(string kind)
    {
        if (kind == "interstitial")
        {
            var interstitial = NewInterstitialCommand("PreviewInterstitial");
            interstitial._onClosed.AddPersistentListener(() => Log.Info("Preview interstitial: Close"));
            interstitial._onFailed.AddPersistentListener(() => Log.Info("Preview interstitial: Fail"));
            yield return Wait.RealSeconds(2f);
            interstitial.Execute(AdPlacements.Collect);
            yield break;
        }
        var video = NewRewardedVideoCommand("PreviewRewardedVideo");
        video._onComplete.AddPersistentListener(() => Log.Info("Preview rewarded video: Complete"));
        video._onFailed.AddPersistentListener(() => Log.Info("Preview rewarded video: Fail"));
        yield return Wait.Until(() => Service.IsRewardedVideoAvailable(AdPlacements.DoubleIncome));
        video.Execute(AdPlacements.DoubleIncome);
    }

    /// <summary>A new rewarded-video request command on the game's service; wire its complete and failed lists to the offer.</summary>
    public RequestRewardedVideoAdsCommandSO NewRewardedVideoCommand(string name) =>
        Host.Assets.Add(new RequestRewardedVideoAdsCommandSO { Name = name, _adsService = Service, _adResultEvent = ResultEvent });

    /// <summary>A new interstitial request command, switched off with the player's ads switch.</summary>
    public RequestInterstitialAdsCommandSO NewInterstitialCommand(string name) =>
        Host.Assets.Add(new RequestInterstitialAdsCommandSO { Name = name, _adsService = Service, _enabled = AdsOn, _adResultEvent = ResultEvent });

    /// <summary>A new banner request command, switched off with the player's ads switch.</summary>
    public RequestBannerAdsCommandSO NewBannerCommand(string name) =>
        Host.Assets.Add(new RequestBannerAdsCommandSO { Name = name, _adsService = Service, _enabled = AdsOn, _adResultEvent = ResultEvent });

    /// <summary>
    /// Hears the outcome of <paramref name="video"/> for as long as <paramref name="owner"/> lives: true when
    /// the reward was earned. The command lasts the whole run; the screen that offers the video comes and goes.
    /// </summary>
    public static void Answer(RequestRewardedVideoAdsCommandSO video, SceneObject owner, Action<bool> onResult)
    {
        Action earned = () => onResult(true), failed = () => onResult(false);
        video._onComplete.AddListener(earned);
        video._onFailed.AddListener(failed);
        owner.AddComponent<DestroyHook>().OnDestroyed = () =>
        {
            video._onComplete.RemoveListener(earned);
            video._onFailed.RemoveListener(failed);
        };
    }
}
