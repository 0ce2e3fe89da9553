using Engine;
using Zorbel.Sdk.Mediation;

namespace Vastel.Framework.Module.Mediation;

/// <summary>
/// The shipped ads service over the mediation SDK: starts it, preloads the placements, paces interstitials
/// (an initial cooldown carried across runs until the first one ever, then a fixed cooldown that a rewarded
/// video restarts), honours the remote switches, and turns the SDK's worker-thread callbacks into one result
/// per request, delivered on the main thread by the <see cref="CallbackMonitor"/>.
/// </summary>
public sealed partial class MediationAdsServiceSO : AbstractAdsServiceSO
{
    public const string _INITAL_BANNER_KEY = "-30412kfq09i434jfsdkjf4";

    // The fifth character is U+FFFD; saved players' stores hold the key with it.
    public const string _INITAL_INTERSTITIAL_KEY = "ajsd\uFFFDflkajsdfadf01934jfdoj0234";

    public const string _REMAINING_TIME_TO_INTERSTITIAL = "ofas0eirt2109348rjfoq23842903431-039";

    public const string MonitorName = "Mediation Callback Monitor";

    /// <summary>The longest cooldown a remote value or a save may set: a day.</summary>
    public const int MaxCooldownSeconds = 86_400;

    public static readonly string INTERSTITAL = "interstitial";
    public static readonly string REWARDED = "rewarded";
    public static readonly string BANNER = "banner";
    public static readonly string AD_NETWORK = "house";

    public string? _appKey;
    public bool _useTest;
    public RemoteConfigsServiceSO? _remoteConfigService;
    public int _defaultInitialBannerCooldown = 20;
    public string _bannerConfigKey = "banner_on";
    public string _initialBannerCooldownConfigKey = "initial_banner_cooldown";
    public bool _defaultBannersOnValue = true;
    public string _interstitialConfigKey = "interstitial_on";
    public string _initialInterstitialCooldownConfigKey = "initial_cooldown";
    public string _interstitialCooldownConfigKey = "inter_cooldown";
    public int _initialInterstitialCooldown = 30;
    public int _defaultInterstitialCooldown = 120;
    public bool _defaultInterstitialOnValue = true;
    public string[] _bannerPlacements = [];
    public string[] _interstitialPlacements = [];
    public string[] _rewardedPlacements = [];
    public BoolValuePersistentStateSO? _canShowAdsState;

    public CallbackMonitor? _monitor;
    public float _nextInterstitial;
    public bool _intersInitilized;
    private volatile bool _initialized;
    private int _rewardedShowedPending;
    private MediationSdk? _sdk;

    /// <summary>The SDK driven; the running game's unless set.</summary>
    public MediationSdk Sdk
    {
        get => _sdk ?? MediationSdk.Instance;
        set => _sdk = value;
    }

    public bool IsInitialized => _initialized;

    private RemoteConfigsServiceSO Remote => ModuleWiring.Require(_remoteConfigService, this, nameof(_remoteConfigService));

    private bool AdsState => ModuleWiring.Require(_canShowAdsState, this, nameof(_canShowAdsState)).Value;

    private static GameHost Host => GameHost.RequireCurrent();

    /// <summary>The scaled game clock: stands still while the game is frozen.</summary>
    private static float Clock => Host.Time.Time;

    private static PreferenceStore Prefs => Host.Preferences;

    protected override void OnEnable()
    {
        var host = GameHost.Current;
        if (host == null)
        {
            Log.Warning($"{Name}: no game host; the mediation SDK is not started.");
            return;
        }
        if (!Alive.Is(_monitor))
            _monitor = new SceneObject(host, MonitorName).AddComponent<CallbackMonitor>(m => m._serviceSO = this);
        Log.Info("Mediation: SDK initialisation started");
#if DEBUG
        const bool verbose = true;
#else
        const bool verbose = false;
#endif
        Sdk.Initialize(_appKey, new MediationSettings(_useTest, verbose), OnInitialized);
    }

    protected override void OnDestroy()
    {
        if (Alive.Is(_monitor)) SceneObject.Destroy(_monitor!.SceneObject);
        _monitor = null;
    }

    // Runs on the SDK's thread; the SDK's facades accept calls from any thread.
    private void OnInitialized(MediationInitResult result)
    {
        if (!result.Success)
        {
            Log.Warning("Mediation: SDK initialisation failed: " + result.Error?.Description);
            return;
        }
        _initialized = true;
        Log.Info("Mediation: SDK initialisation completed");
        foreach (var p in _bannerPlacements) Sdk.Banner.Create(p, BannerSize.Phone, BannerPosition.Bottom);
        foreach (var p in _interstitialPlacements) Sdk.Interstitial.Load(p);
        foreach (var p in _rewardedPlacements) Sdk.Rewarded.Load(p);
    }

    public override bool IsRewardedVideoAvailable(string location)
    {
        if (!_initialized) return false;
        var rewarded = Sdk.Rewarded;
        if (rewarded == null) return false;
        return string.IsNullOrEmpty(location) ? rewarded.IsReady() : rewarded.IsReady(location);
    }

    // Switched off, the banner on screen goes at once: the switch must not say off while a banner stays.
    public override void SetAdsState(bool state)
    {
        ModuleWiring.Require(_canShowAdsState, this, nameof(_canShowAdsState)).Value = state;
        if (!state) Sdk.Banner.Hide();
    }

    public int GetDefaultInitialBannerCooldown() => HasShownBannerBefore() ? 0 : _defaultInitialBannerCooldown;

    public bool HasShownBannerBefore() => Prefs.GetInt(_INITAL_BANNER_KEY, 0) == 1;

    public void SetHasShownBanner() => Prefs.SetInt(_INITAL_BANNER_KEY, 1);

    public bool HasShownInterstitialBefore() => Prefs.GetInt(_INITAL_INTERSTITIAL_KEY, 0) == 1;

    public void SetHasShownInterstitial() => Prefs.SetInt(_INITAL_INTERSTITIAL_KEY, 1);

    public int GetInitialInterstitialCooldown() =>
        Remote.TryGetValue(_initialInterstitialCooldownConfigKey, out int remote, 0, MaxCooldownSeconds) ? remote : _initialInterstitialCooldown;

    /// <summary>The game-clock time before which no interstitial shows.</summary>
    public int GetNextInterstitialTime()
    {
        // A fresh install waits until the clock passes the initial cooldown.
        if (!HasShownInterstitialBefore()) return GetInitialInterstitialCooldown();
        int cooldown = _defaultInterstitialCooldown;
        if (Remote.IsReady() && Remote.TryGetValue(_interstitialCooldownConfigKey, out int remote, 0, MaxCooldownSeconds)) cooldown = remote;
        return cooldown + (int)Clock;
    }

    public void UpdateNextInterstitialTime() => _nextInterstitial = GetNextInterstitialTime();

    public void InitInterstitialCooldown()
    {
        _intersInitilized = true;
        float remaining = GetRemainingTimeToInterstitial();
        Log.Info(string.Format("remainingTime: {0}", remaining));
        if (remaining > 0 && !HasShownInterstitialBefore())
        {
            _nextInterstitial = remaining;
            Log.Info(string.Format("InitInterstitialCooldown loaded _nextInterstitial {0}", _nextInterstitial));
        }
        else
        {
            _nextInterstitial = GetNextInterstitialTime();
            Log.Info(string.Format("InitInterstitialCooldown update _nextInterstitial {0}", _nextInterstitial));
        }
        SaveRemainingTimeToInterstitial(0);
    }

    public float GetRemainingTimeToInterstitial() => Prefs.GetFloat(_REMAINING_TIME_TO_INTERSTITIAL, 0f, 0f, MaxCooldownSeconds);

    public void SaveRemainingTimeToInterstitial(float time)
    {
        Log.Info(string.Format("SaveRemainingTimeToInterstitial {0}", time));
        Prefs.SetFloat(_REMAINING_TIME_TO_INTERSTITIAL, time);
    }

    /// <summary>Keeps what is left of the initial cooldown for the next run, until the first interstitial ever.</summary>
    public void SaveRemainingTimeToInterstitial()
    {
        if (HasShownInterstitialBefore()) return;
        float now = Clock;
        if (_nextInterstitial > now) SaveRemainingTimeToInterstitial(_nextInterstitial - now);
    }

    public override void RequestShowBanner(string location, Action<AdsResult>? callback)
    {
        bool configOnReady = Remote.TryGetValue(_bannerConfigKey, out bool remoteOn);
        bool bannerOn = configOnReady ? remoteOn : _defaultBannersOnValue;
        bool cooldownConfigReady = Remote.TryGetValue(_initialBannerCooldownConfigKey, out int remoteCooldown, 0, MaxCooldownSeconds);
        int cooldown = cooldownConfigReady ? remoteCooldown : GetDefaultInitialBannerCooldown();
        bool adsState = AdsState;
        Log.Info(string.Format("CAN SHOW BANNER _canShowAdsState{0}, configOnReady {1} ,bannerOn {2}, cooldownConfigReady {3},cooldownBanner {4} ",
            adsState, configOnReady, remoteOn, cooldownConfigReady, remoteCooldown));
        bool canShow = adsState && bannerOn && Clock > cooldown;

        var request = new BannerRequest(this, location, callback);
        if (!canShow) callback?.Invoke(new AdsResult(location, AD_NETWORK, BANNER, AdsResultStatus.Fail));
        else if (_initialized) request.Show();
        else RequireMonitor().StartRoutine(request.ShowWhenInitialized());
    }

    public override void RequestShowInterstitial(string location, Action<AdsResult>? callback)
    {
        if (!AdsState)
        {
            callback?.Invoke(new AdsResult(location, AD_NETWORK, INTERSTITAL, AdsResultStatus.Close));
            return;
        }
        bool hasLocation = location != "";
        if (!_intersInitilized) InitInterstitialCooldown();

        var facade = Sdk.Interstitial;
        bool placementIsReady = facade != null && (hasLocation ? facade.IsReady(location) : facade.IsReady());
        bool configsAreReady = Remote.TryGetValue(_interstitialConfigKey, out bool remoteOn);
        bool configIsOn = configsAreReady ? remoteOn : _defaultInterstitialOnValue;
        bool cooldown = _nextInterstitial < Clock;
        Log.Info(string.Format("Can Show Inters: placementIsReady {0}, configsAreReady {1}, configIsOn {2}, cooldown {3} , HasShownInterstitialBefore {4}, initialIntersCoolDown {5}, intersCooldown {6} ",
            placementIsReady, configsAreReady, remoteOn, cooldown, HasShownInterstitialBefore(), GetInitialInterstitialCooldown(), GetNextInterstitialTime()));
        if (!(placementIsReady && cooldown && configIsOn))
        {
            callback?.Invoke(new AdsResult(location, AD_NETWORK, INTERSTITAL, AdsResultStatus.Fail));
            return;
        }

        var request = new InterstitialRequest(this, location, callback, facade!, hasLocation);
        request.Subscribe();
        // The pacing mark and the next time stand even if showing fails.
        SetHasShownInterstitial();
        _nextInterstitial = GetNextInterstitialTime();
        RequireMonitor().Init(
            () => callback?.Invoke(new AdsResult(location, AD_NETWORK, INTERSTITAL, AdsResultStatus.Close)),
            () => callback?.Invoke(new AdsResult(location, AD_NETWORK, INTERSTITAL, AdsResultStatus.Fail)));
        request.Show();
    }

    public override void RequestShowRewardedVideo(string location, Action<AdsResult>? callback)
    {
        // The player's ads switch does not apply to rewarded videos.
        if (!IsRewardedVideoAvailable(location))
        {
            callback?.Invoke(new AdsResult(location, AD_NETWORK, REWARDED, AdsResultStatus.Fail));
            return;
        }
        var request = new RewardedRequest(this, location, callback, Sdk.Rewarded);
        request.Subscribe();
        RequireMonitor().Init(
            () => callback?.Invoke(new AdsResult(location, AD_NETWORK, REWARDED, AdsResultStatus.Complete)),
            () => callback?.Invoke(new AdsResult(location, AD_NETWORK, REWARDED, AdsResultStatus.Fail)));
        request.Show();
    }

    private CallbackMonitor RequireMonitor() =>
        Alive.Is(_monitor) ? _monitor! : throw new InvalidOperationException($"{Name}: the callback monitor does not exist (the service was not enabled on a game host).");

    // The SDK reports a shown rewarded video on its own thread; the cooldown restarts on the next main-thread frame.
    internal void MarkRewardedShowed() => Interlocked.Exchange(ref _rewardedShowedPending, 1);

    internal void ApplyPendingRewardedShowed()
    {
        if (Interlocked.Exchange(ref _rewardedShowedPending, 0) == 1) UpdateNextInterstitialTime();
    }
}
