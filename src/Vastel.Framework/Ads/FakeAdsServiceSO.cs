using System.Collections;
using Engine;

namespace Vastel.Framework;

/// <summary>
/// The development stand-in: banners always show, full-screen ads "play" for a fixed real-time delay with the
/// game's clock frozen, and rewarded videos end with the configured status.
/// </summary>
public class FakeAdsServiceSO : AbstractAdsServiceSO
{
    public const string RunnerName = "Fake Ads Runner";

    public float _delayToCallback;
    public AdsResultStatus _rvResult = AdsResultStatus.Complete;
    public bool _isRvAvailable = true;

    private FakeAdRunner? _runner;
    private int _playing;

    public override bool IsRewardedVideoAvailable(string location) => _isRvAvailable;

    public override void RequestShowBanner(string location, Action<AdsResult>? callback) => callback?.Invoke(AdsResult.Success);

    public override void RequestShowInterstitial(string location, Action<AdsResult>? callback) => Play(AdsResult.Close, callback);

    public override void RequestShowRewardedVideo(string location, Action<AdsResult>? callback) => Play(AdsResult.FromStatus(_rvResult), callback);

    public override void SetAdsState(bool state)
    {
    }

    protected override void OnDestroy()
    {
        if (Alive.Is(_runner))
        {
            _runner!.Host.Time.Thaw(this);
            SceneObject.Destroy(_runner.SceneObject);
        }
        _runner = null;
        _playing = 0;
    }

    private void Play(AdsResult result, Action<AdsResult>? callback)
    {
        if (_delayToCallback <= 0f)
        {
            callback?.Invoke(result);
            return;
        }
        // The game stands still under the "ad" as under a real one, until the last one playing ends. Its time
        // scale is left alone, so a slow motion that ends meanwhile is not brought back afterwards.
        var time = GameHost.RequireCurrent().Time;
        _playing++;
        time.Freeze(this);
        Runner().StartRoutine(Finish(time, result, callback));
    }

    private IEnumerator Finish(GameTime time, AdsResult result, Action<AdsResult>? callback)
    {
        yield return Wait.RealSeconds(_delayToCallback);
        if (--_playing == 0) time.Thaw(this);
        callback?.Invoke(result);
    }

    private FakeAdRunner Runner()
    {
        if (Alive.Is(_runner)) return _runner!;
        _runner = new SceneObject(GameHost.RequireCurrent(), RunnerName).AddComponent<FakeAdRunner>();
        return _runner;
    }

    /// <summary>Carries the fake's timed endings across scene loads.</summary>
    public class FakeAdRunner : Behaviour
    {
        protected override void Awake() => SceneObject.KeepAlive();
    }
}
