namespace Zorbel.Sdk.Mediation;

/// <summary>
/// Desktop stand-in for the ad-mediation SDK. It serves local house ads: a banner strip, interstitials of a
/// few seconds that can be skipped, and rewarded videos whose reward comes only after their countdown. Ads
/// are ready a short load after they are asked for (and again after every show). The SDK's clock is the
/// time its driver gives to <see cref="Tick"/>; its callbacks run on a worker thread, never on the caller's.
/// The game draws <see cref="Showing"/> and the banner, and forwards the close button to <see cref="Close"/>.
/// </summary>
public sealed class MediationSdk
{
    internal readonly object Gate = new();
    private HouseAdShow? _showing;
    private bool _closePressed;
    private Action<MediationInitResult>? _pendingInit;
    private double _initAt;
    private volatile bool _initialized;

    public MediationSdk()
    {
        Banner = new BannerFacade(this);
        Interstitial = new InterstitialFacade(this);
        Rewarded = new RewardedFacade(this);
    }

    /// <summary>The SDK the running game talks to.</summary>
    public static MediationSdk Instance { get; set; } = new();

    public BannerFacade Banner { get; }

    public InterstitialFacade Interstitial { get; }

    public RewardedFacade Rewarded { get; }

    public MediationImpressions Impressions { get; set; } = MediationImpressions.Default;

    public MediationCallbackThread Callbacks { get; } = new();

    public double InitSeconds { get; set; } = 0.5;

    public double LoadSeconds { get; set; } = 1.0;

    public double InterstitialSeconds { get; set; } = 4.0;

    /// <summary>An interstitial can be skipped once it has run this long.</summary>
    public double InterstitialSkipAfter { get; set; } = 1.0;

    public double RewardedSeconds { get; set; } = 5.0;

    /// <summary>Seconds of SDK time given so far.</summary>
    public double Now { get; private set; }

    public bool IsInitialized => _initialized;

    public MediationSettings? Settings { get; private set; }

    /// <summary>The full-screen ad on screen, or null.</summary>
    public HouseAdShow? Showing
    {
        get
        {
            lock (Gate) return _showing;
        }
    }

    /// <summary>Starts the SDK; the completion comes from the worker thread after a short start, or at once with an error for a missing key.</summary>
    public void Initialize(string? appKey, MediationSettings settings, Action<MediationInitResult> completion)
    {
        Settings = settings;
        if (string.IsNullOrWhiteSpace(appKey))
        {
            Callbacks.Post(() => completion(new MediationInitResult(false, new MediationError(101, "Missing application key."))));
            return;
        }
        lock (Gate)
        {
            if (_initialized || _pendingInit != null)
            {
                Callbacks.Post(() => completion(MediationInitResult.Ok));
                return;
            }
            _pendingInit = completion;
            _initAt = Now + InitSeconds;
        }
        Tick(0);
    }

    /// <summary>The player pressed the ad's close button; honoured when the ad allows closing (a rewarded video always does).</summary>
    public void Close()
    {
        lock (Gate)
            if (_showing != null) _closePressed = true;
        Tick(0);
    }

    /// <summary>Advances the SDK's clock: finishes the start, loads, and the ad on screen.</summary>
    public void Tick(double seconds)
    {
        Action<MediationInitResult>? init = null;
        lock (Gate)
        {
            if (seconds > 0) Now += seconds;
            if (_pendingInit != null && Now >= _initAt)
            {
                init = _pendingInit;
                _pendingInit = null;
                _initialized = true;
            }
            if (_showing is { } show)
            {
                bool close = _closePressed;
                _closePressed = false;
                double elapsed = show.Elapsed + Math.Max(0, seconds);
                if (show.Format == HouseAdFormat.Rewarded) Rewarded.Advance(show, elapsed, close);
                else Interstitial.Advance(show, elapsed, close);
            }
        }
        if (init != null) PostInit(init);
        Banner.Tick();
    }

    // Apart from Tick: a lambda there would capture its local, and every tick would allocate the capture.
    private void PostInit(Action<MediationInitResult> init) => Callbacks.Post(() => init(MediationInitResult.Ok));

    internal void BeginShow(HouseAdShow show)
    {
        _showing = show;
        _closePressed = false;
    }

    internal void ReplaceShow(HouseAdShow show) => _showing = show;

    internal void EndShow() => _showing = null;

    internal void RaiseImpression(HouseAdFormat format, string placement)
    {
        var feed = format switch
        {
            HouseAdFormat.Banner => Impressions.Banner,
            HouseAdFormat.Interstitial => Impressions.Interstitial,
            _ => Impressions.Rewarded,
        };
        var record = format switch
        {
            HouseAdFormat.Banner => new ImpressionRecord("house", 0.0004m, 0.4m, "house-banner"),
            HouseAdFormat.Interstitial => new ImpressionRecord("house", 0.004m, 4m, "house-interstitial"),
            _ => new ImpressionRecord("house", 0.012m, 12m, "house-rewarded"),
        };
        Callbacks.Post(() => feed.Raise(placement, record));
    }
}
