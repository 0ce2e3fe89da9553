using Engine;
using Engine.UI;

namespace Zorbel.UI;

/// <summary>
/// Shows a number rolling from one value to another over a moment, on the real clock: the cash of a flight
/// counting into the balance. It only shows: the balance itself has already changed, once.
/// </summary>
public sealed class CashCountUp : Behaviour
{
    private float _elapsed;
    private bool _running;

    public Text? Label { get; set; }

    /// <summary>Written before the number ("+", a currency sign).</summary>
    public string Prefix { get; set; } = "";

    public int From { get; private set; }

    public int To { get; private set; }

    public float Seconds { get; set; } = 1.2f;

    /// <summary>The number shown now.</summary>
    public int Shown { get; private set; }

    public bool Done => !_running;

    public void Play(int from, int to)
    {
        From = from;
        To = to;
        _elapsed = 0f;
        _running = from != to;
        Show(_running ? from : to);
    }

    protected override void Update()
    {
        if (!_running) return;
        _elapsed += Host.Time.UnscaledDeltaTime;
        float t = Seconds <= 0f ? 1f : Math.Clamp(_elapsed / Seconds, 0f, 1f);
        // Fast at first, settling on the last digits.
        float eased = 1f - (1f - t) * (1f - t) * (1f - t);
        if (t >= 1f) _running = false;
        Show(t >= 1f ? To : (int)Math.Round(From + (To - (double)From) * eased));
    }

    private void Show(int value)
    {
        Shown = value;
        if (Label != null) Label.Content = Prefix + value.ToString("N0", System.Globalization.CultureInfo.InvariantCulture);
    }
}
