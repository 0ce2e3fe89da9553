using Engine;
using Vastel.Framework;

namespace Zorbel.Economy;

/// <summary>Decides which look the double-income offer has: no video available, boost running, or offer.</summary>
public class DoubleIncomeChecker : Behaviour
{
    public bool _autoEvaluate = true;
    public DoubleIncomeServiceSO? _doubleIncomeService;
    public AbstractAdsServiceSO? _adsService;
    public string _rvAdPlacement = "";
    public CallbackList _onAdsNoAvailable = new();
    public CallbackList _onDoubleIncome = new();
    public CallbackList _onNotDoubleIncome = new();

    protected override void OnEnable()
    {
        if (_autoEvaluate) Evaluate();
    }

    public void Evaluate()
    {
        // Decided first, also while a boost runs.
        if (!Wiring.Require(_adsService, this, nameof(_adsService)).IsRewardedVideoAvailable(_rvAdPlacement))
            _onAdsNoAvailable.Invoke();
        else if (Wiring.Require(_doubleIncomeService, this, nameof(_doubleIncomeService)).GetStatus())
            _onDoubleIncome.Invoke();
        else
            _onNotDoubleIncome.Invoke();
    }
}
