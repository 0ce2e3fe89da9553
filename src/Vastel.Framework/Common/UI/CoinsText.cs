/*
 * Writes the coin count times the multiplier into the text mesh on enable only, so later changes
 * show after the next enable.
 */
using Engine;

namespace Vastel.Framework;

/// <summary>Shows a coin counter times its multiplier in the world.</summary>
public class CoinsText : Behaviour
{
    public TextMesh? _textMesh;
    public MultiplierServiceSO? _multiplierServiceSO;
    public CoinServiceSO? _coinServiceSO;

    protected override void OnEnable()
    {
        if (_textMesh == null || _coinServiceSO == null) return;
        // Without a multiplier service the plain count is shown.
        int factor = _multiplierServiceSO != null ? _multiplierServiceSO.Multiplier : 1;
        _textMesh.Text = unchecked(_coinServiceSO.Coins * factor).ToString();
    }
}
