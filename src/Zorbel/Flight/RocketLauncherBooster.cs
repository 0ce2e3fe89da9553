using Engine;

namespace Zorbel.Flight;

/// <summary>
/// Judges the launch bar's shots against target values, highest first, and reports hits as a growing
/// boost (hits / targets), with a perfect launch when every shot hit.
/// </summary>
public class RocketLauncherBooster : Behaviour
{
    /// <summary>What one shot position announces.</summary>
    public sealed class BoostEventsSet
    {
        public CallbackList _onRight = new();
        public CallbackList _onFail = new();
    }

    public float[] _launchStages = [];
    public float _errorTolerance = 0.1f;
    public CallbackList<float> _onBoost = new();
    public CallbackList _onFail = new();
    public CallbackList _onPerfect = new();
    public CallbackList _onBoost1x = new();
    public CallbackList _onBoost2x = new();
    public CallbackList _onBoost3x = new();
    public BoostEventsSet _firstBoostEventsSet = new();
    public BoostEventsSet _secondtBoostEventsSet = new();
    public BoostEventsSet _thirdBoostEventsSet = new();
    public int _boosts;
    public int _currentIndex;

    // The bar drains, so the first shot meets the highest target.
    protected override void Awake() => Array.Sort(_launchStages, (a, b) => b.CompareTo(a));

    public void TryBoost(float value)
    {
        if (_currentIndex >= _launchStages.Length) return;
        float target = _launchStages[_currentIndex];
        int shot = ++_currentIndex;
        var set = SetFor(shot);
        if (!(MathF.Abs(value - target) < _errorTolerance))
        {
            set?._onFail.Invoke();
            _onFail.Invoke();
            return;
        }
        set?._onRight.Invoke();
        _boosts++;
        switch (_boosts)
        {
            case 1: _onBoost1x.Invoke(); break;
            case 2: _onBoost2x.Invoke(); break;
            case 3: _onBoost3x.Invoke(); break;
        }
        if (_boosts < _launchStages.Length)
        {
            _onBoost.Invoke((float)_boosts / _launchStages.Length);
        }
        else
        {
            _onPerfect.Invoke();
            _onBoost.Invoke(1f);
        }
    }

    private BoostEventsSet? SetFor(int shot) => shot switch
    {
        1 => _firstBoostEventsSet,
        2 => _secondtBoostEventsSet,
        3 => _thirdBoostEventsSet,
        _ => null,
    };
}
