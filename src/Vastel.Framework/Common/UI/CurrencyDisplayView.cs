using System.Numerics;
using Engine;
using Engine.UI;

namespace Vastel.Framework;

/// <summary>
/// Shows the balance; on each change it punches its scale after a delay and shows the new amount as the
/// punch starts, so the number lands with the money flying in. A change during a punch finishes the
/// running one at once.
/// </summary>
public class CurrencyDisplayView : Behaviour
{
    public Text? textCurrency;
    public float animationTime = 0.3f;
    public float amountPush = 0.5f;
    public float animationDelay = 0.5f;
    public CurrencyServiceSO? currencyService;

    private CurrencyServiceSO? _subscribed;

    public void UpdateText(CurrencyOperation operation)
    {
        Tween.Complete(Transform);
        int amount = operation.current.Value;
        Tween.PunchScale(Transform, new Vector3(amountPush, amountPush, 0f), animationTime, 10, 1f)
            .SetDelay(animationDelay)
            .OnStart(() => Show(amount));
    }

    protected override void Start()
    {
        _subscribed = currencyService;
        if (_subscribed == null) return;
        _subscribed.OnChange += UpdateText;
        Show(_subscribed.CurrentValue);
    }

    protected override void OnDestroy()
    {
        if (_subscribed != null) _subscribed.OnChange -= UpdateText;
        _subscribed = null;
    }

    private void Show(int value)
    {
        if (textCurrency != null) textCurrency.Content = value.ToString();
    }
}
