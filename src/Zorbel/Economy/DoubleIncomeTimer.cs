/*
 * Each pass of the countdown shows the time left, then asks the service whether the boost still
 * runs; the service's answer, not the displayed time, ends the loop.
 */
using System.Collections;
using Engine;
using Engine.UI;

namespace Zorbel.Economy;

/// <summary>Counts the running boost down once a real second, as minutes and seconds (hours are not shown).</summary>
public class DoubleIncomeTimer : Behaviour
{
    public const string Format = @"mm\:ss";

    public Text? _timerText;
    public DoubleIncomeServiceSO? _doubleIncomeService;
    public Routine? _couting;

    protected override void OnEnable()
    {
        if (Service.GetStatus()) StartTimer();
    }

    public void StartTimer()
    {
        // Stops a countdown still under way, so that two never write to the same text.
        if (_couting != null) StopRoutine(_couting);
        _couting = StartRoutine(Countdown());
    }

    private DoubleIncomeServiceSO Service => Wiring.Require(_doubleIncomeService, this, nameof(_doubleIncomeService));

    private IEnumerator Countdown()
    {
        var service = Service;
        // Read once per countdown, so a moment stored later shows only after StartTimer runs
        // again.
        var expiration = service.ExpirationDate;
        while (true)
        {
            Show(expiration - service.LocalNow());
            if (!service.GetStatus())
            {
                // Overwrites the text just shown, since the format drops the minus sign and one
                // second past the end would read 00:01; the label rests at 30:00.
                Show(TimeSpan.FromMinutes(30));
                _couting = null;
                yield break;
            }
            yield return Wait.RealSeconds(1f);
        }
    }

    private void Show(TimeSpan left)
    {
        if (_timerText != null) _timerText.Content = left.ToString(Format);
    }
}
