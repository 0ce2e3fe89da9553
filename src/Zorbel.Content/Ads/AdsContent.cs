using System.Runtime.CompilerServices;
using Engine;
using Vastel.Framework;

namespace Zorbel.Content.Ads;

/// <summary>
/// The ads assets of the game, one set per host: the service the game refers to, the result event, the
/// player's ads switch. Offers elsewhere get their own request commands from here, wired to that service.
/// </summary>
public sealed class AdsContent
{
    /// <summary>The player's ads switch (settings); off blocks banners and interstitials.</summary>
    public const string AdsSwitchName = "_ADS_ON_";

    private static readonly ConditionalWeakTable<GameHost, AdsOptions> Options = new();
    private static readonly ConditionalWeakTable<GameHost, AdsContent> Composed = new();

    private AdsContent(GameHost host, AdsOptions options)
    {
        Host = host;
        Settings = options;
        AdsOn = host.Assets.Add(new BoolValuePersistentStateSO { Name = AdsSwitchName, _initialValue = true });
        ResultEvent = host.Assets.Add(new AdResultEventSO { Name = "AdResultEvent" });
        Fake = host.Assets.Add(new FakeAdsServiceSO { Name = "FakeAdsService", _delayToCallback = 1.5f, _rvResult = AdsResultStatus.Complete, _isRvAvailable = true });
        Service = host.Assets.Add(new AdsServiceContainerSO { Name = "AdsService", _editorAdsService = Fake, _concreteService = Fake });
    }

    public GameHost Host { get; }

    public AdsOptions Settings { get; }

    /// <summary>The service every ads reference of the game points at.</summary>
    public AdsServiceContainerSO Service { get; }

    public FakeAdsServiceSO Fake { get; }

    public AdResultEventSO ResultEvent { get; }

    public BoolValuePersistentStateSO AdsOn { get; }

    /// <summary>Sets the options of <paramref name="host"/>'s ads; call before the game is composed.</summary>
    public static void Configure(GameHost host, AdsOptions options) => Options.AddOrUpdate(host, options);

    /// <summary>The ads of <paramref name="host"/>, made on first use.</summary>
    public static AdsContent Of(GameHost host)
    {
        if (Composed.TryGetValue(host, out var done)) return done;
        using var _ = host.MakeCurrent();
        var content = new AdsContent(host, Options.TryGetValue(host, out var o) ? o : new AdsOptions());
        Composed.Add(host, content);
        return content;
    }

    /// <summary>Composes the ads assets on <paramref name="host"/>.</summary>
    public static void Compose(GameHost host)
    {
        Of(host);
        host.Assets.Load();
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

    /// <summary>Shows a rewarded video for <paramref name="placement"/> and calls back on the main thread: true when the reward was earned.</summary>
    public void RequestRewardedVideo(string placement, Action<bool> onDone) =>
        Service.RequestShowRewardedVideo(placement, r => onDone(r == AdsResultStatus.Complete));
}
