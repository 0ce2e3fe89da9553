using Engine;
using Vastel.Framework;

namespace Zorbel.Flight;

/// <summary>
/// The low-fuel offer: shown for a real-time while (the game slowed down meanwhile), closed by its buttons or
/// when the time runs out. Players below the minimum level never see it.
/// </summary>
public class RefilFuelWindowPopup : Behaviour
{
    public LevelServiceSO? _levelService;
    public SlowTimeActionData? _slowTimeActionData;
    public int _minLevel = 3;
    public CallbackList _onShow = new();
    public CallbackList _onTimeOut = new();
    public CallbackList _onClose = new();

    private Tween? _timer;

    public bool IsShowing => _timer != null;

    /// <summary>Whether the player's level has the offer at all.</summary>
    public bool Offered => Wiring.Require(_levelService, this, nameof(_levelService)).CurrentLevel >= _minLevel;

    protected override void OnEnable()
    {
        if (!Offered)
        {
            SceneObject.SetActive(false);
            return;
        }
        // Shown again after a window over it closed: its time runs on, not from the start.
        if (IsShowing) return;
        Show();
    }

    public void Show()
    {
        _timer?.Kill();
        float duration = Wiring.Require(_slowTimeActionData, this, nameof(_slowTimeActionData)).Duration;
        _timer = Tween.DelayedCall(duration, () =>
        {
            _timer = null;
            Close();
            _onTimeOut.Invoke();
        }, ignoreTimeScale: true).SetTarget(this);
        _onShow.Invoke();
    }

    public void Close()
    {
        _timer?.Kill();
        _timer = null;
        _onClose.Invoke();
    }

    protected override void OnDestroy() => _timer?.Kill();
}
