using Engine;
using Engine.UI;
using Zorbel.Sdk.Mediation;

namespace Zorbel.Ads;

/// <summary>
/// Draws the mediation SDK's house ads: the full-screen ad with its countdown, progress and close button,
/// and the banner strip along the bottom. The close button goes back to the SDK, which decides what it means.
/// While a full-screen ad is up the game below it stands still (its clock is frozen, its time scale kept);
/// the ad's own countdown runs on real time in the SDK.
/// </summary>
public class HouseAdOverlayView : Behaviour
{
    public MediationSdk? _sdk;
    public SceneObject? _fullScreen;
    public Text? _title;
    public Text? _countdown;
    public RectTransform? _progress;
    public float _progressWidth = 600f;
    public Button? _closeButton;
    public Text? _closeLabel;
    public SceneObject? _banner;

    /// <summary>Puts an English text into the player's language; without one the texts stay English.</summary>
    public Func<string, string>? _translate;

    private MediationSdk Sdk => _sdk ?? MediationSdk.Instance;

    public void Close() => Sdk.Close();

    protected override void LateUpdate()
    {
        var sdk = Sdk;
        var show = sdk.Showing;
        _fullScreen?.SetActive(show != null);
        if (show != null)
        {
            Host.Time.Freeze(this);
            ShowAd(show);
        }
        else Host.Time.Thaw(this);
        bool banner = sdk.Banner.VisiblePlacement != null && show == null;
        if (_banner != null && _banner.ActiveSelf != banner) _banner.SetActive(banner);
    }

    protected override void OnDestroy() => Host.Time.Thaw(this);

    private string T(string english) => _translate?.Invoke(english) ?? english;

    private void ShowAd(HouseAdShow show)
    {
        bool rewarded = show.Format == HouseAdFormat.Rewarded;
        int left = (int)Math.Ceiling(show.Remaining);
        if (_title != null) _title.Content = T(rewarded ? "REWARDED VIDEO" : "ADVERTISEMENT");
        if (_countdown != null)
        {
            if (rewarded && show.RewardEarned) _countdown.Content = T("Reward earned!");
            // The seconds change a few times per ad; the text is made only when they do and it is drawn.
            else _countdown.SetNumber(left, rewarded ? T("Reward in ") : "", " s");
        }
        if (_progress != null)
        {
            float done = show.Duration <= 0 ? 1f : (float)Math.Clamp(show.Elapsed / show.Duration, 0, 1);
            _progress.SizeDelta = new System.Numerics.Vector2(_progressWidth * done, _progress.SizeDelta.Y);
        }
        if (_closeButton != null) _closeButton.Interactable = show.CanClose;
        if (_closeLabel != null)
            _closeLabel.Content = rewarded
                ? T(show.RewardEarned ? "CLOSE" : "CLOSE - NO REWARD")
                : T(show.CanClose ? "SKIP" : "SKIP SOON");
    }
}
