using System.Collections;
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
    private const int Vibrato = 10;
    private const float Elasticity = 1f;

    public Text? textCurrency;
    public float animationTime = 0.3f;
    public float amountPush = 0.5f;
    public float animationDelay = 0.5f;
    public CurrencyServiceSO? currencyService;

    private CurrencyServiceSO? _subscribed;
    private Routine? _punch;
    private Vector3 _restScale;
    private int? _pendingText;

    public bool IsPunching => _punch != null;

    public void UpdateText(CurrencyOperation operation)
    {
        FinishPunch();
        _restScale = Transform.LocalScale;
        _pendingText = operation.current.Value;
        _punch = StartRoutine(Punch());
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

    private void FinishPunch()
    {
        if (_punch == null) return;
        StopRoutine(_punch);
        _punch = null;
        Transform.LocalScale = _restScale;
        ShowPending();
    }

    private IEnumerator Punch()
    {
        if (animationDelay > 0f) yield return Wait.Seconds(animationDelay);
        ShowPending();
        var punch = new Vector3(amountPush, amountPush, 0f);
        float elapsed = 0f;
        while (elapsed < animationTime)
        {
            yield return Wait.NextFrame;
            elapsed += Host.Time.DeltaTime;
            float t = Math.Clamp(elapsed / Math.Max(animationTime, 1e-6f), 0f, 1f);
            Transform.LocalScale = _restScale + punch * PunchOffset(t);
        }
        Transform.LocalScale = _restScale;
        _punch = null;
    }

    // A damped swing that starts outwards and settles back on the rest scale.
    private static float PunchOffset(float t)
    {
        float swing = MathF.Sin(t * Vibrato * MathF.PI * 0.5f);
        if (swing < 0f) swing *= Elasticity;
        return swing * (1f - t);
    }

    private void ShowPending()
    {
        if (_pendingText is not int value) return;
        _pendingText = null;
        Show(value);
    }

    private void Show(int value)
    {
        if (textCurrency != null) textCurrency.Content = value.ToString();
    }
}
