using Engine;

namespace Vastel.Framework;

/// <summary>Shows a coin counter times its multiplier through a number view.</summary>
public class CoinsTextView : Behaviour
{
    public CoinServiceSO? _coinService;
    public MultiplierServiceSO? _multiplierService;
    public IntTextView? _textView;

    protected override void OnEnable()
    {
        if (_textView == null || _coinService == null) return;
        int factor = _multiplierService != null ? _multiplierService.Multiplier : 1;
        _textView.SetText(unchecked(_coinService.Coins * factor));
    }
}
