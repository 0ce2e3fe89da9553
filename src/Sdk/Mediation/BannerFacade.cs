namespace Zorbel.Sdk.Mediation;

/// <summary>The SDK's banner facade: banners are created per placement, load briefly, and once shown stay along their edge.</summary>
public sealed class BannerFacade
{
    private readonly MediationSdk _sdk;
    private readonly Dictionary<string, double> _created = new();
    private string? _visible;
    private BannerPosition _position;
    private bool _impressionPending;

    internal BannerFacade(MediationSdk sdk) => _sdk = sdk;

    /// <summary>The placement whose banner is on screen once loaded, or null.</summary>
    public string? VisiblePlacement
    {
        get
        {
            lock (_sdk.Gate) return _visible != null && IsLoaded(_visible) ? _visible : null;
        }
    }

    public BannerPosition Position
    {
        get
        {
            lock (_sdk.Gate) return _position;
        }
    }

    public void Create(string placement, BannerSize size, BannerPosition position)
    {
        lock (_sdk.Gate)
        {
            _created.TryAdd(placement, _sdk.Now + _sdk.LoadSeconds);
            _position = position;
        }
    }

    /// <summary>Shows the banner of <paramref name="placement"/>; one made here when none was created, visible once loaded.</summary>
    public void Show(string placement, BannerPosition position)
    {
        lock (_sdk.Gate)
        {
            _created.TryAdd(placement, _sdk.Now + _sdk.LoadSeconds);
            if (_visible == placement) return;
            _visible = placement;
            _position = position;
            _impressionPending = true;
        }
        Tick();
    }

    /// <summary>Takes the banner off the screen; it stays made and shows again when asked.</summary>
    public void Hide()
    {
        lock (_sdk.Gate)
        {
            _visible = null;
            _impressionPending = false;
        }
    }

    internal void Tick()
    {
        string? placement = null;
        lock (_sdk.Gate)
        {
            if (_impressionPending && _visible != null && IsLoaded(_visible))
            {
                _impressionPending = false;
                placement = _visible;
            }
        }
        if (placement != null) _sdk.RaiseImpression(HouseAdFormat.Banner, placement);
    }

    private bool IsLoaded(string placement) => _created.TryGetValue(placement, out var at) && _sdk.Now >= at;
}
