using System.Globalization;
using System.Text.Json.Serialization;

namespace Orvane.Core;

/// <summary>
/// A time span edited as text with a unit suffix ("90s", "1.5h", "2d", "15m") or in the standard form
/// ("00:30:00"). Only the text is serialised; the span is parsed again after loading.
/// </summary>
public struct SerializableTimeSpan : IJsonOnDeserialized, IJsonOnSerializing
{
    /// <summary>Supported time suffixes: 'd' = days, 'h' = hours, 'm' = minutes, 's' = seconds.
    /// If none is found, use TimeSpan.Parse format.</summary>
    [JsonInclude, JsonPropertyName("_timeSpanText")]
    private string? _timeSpanText;

    private TimeSpan _timeSpan;

    public SerializableTimeSpan(string text)
    {
        _timeSpanText = text;
        _timeSpan = Parse(text);
    }

    public SerializableTimeSpan(TimeSpan timeSpan)
    {
        _timeSpan = timeSpan;
        _timeSpanText = timeSpan.ToString("c", CultureInfo.InvariantCulture);
    }

    [JsonIgnore]
    public string? TimeSpanText
    {
        readonly get => _timeSpanText;
        set
        {
            _timeSpanText = value;
            _timeSpan = Parse(value);
        }
    }

    [JsonIgnore]
    public TimeSpan TimeSpan
    {
        readonly get => _timeSpan;
        set
        {
            _timeSpan = value;
            _timeSpanText = value.ToString("c", CultureInfo.InvariantCulture);
        }
    }

    public void OnDeserialized() => _timeSpan = Parse(_timeSpanText);

    public readonly void OnSerializing() { }

    public static TimeSpan Parse(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return TimeSpan.Zero;
        var t = text.ToLowerInvariant().Trim();
        if (t.EndsWith('d')) return TimeSpan.FromDays(Number(t, 'd'));
        if (t.EndsWith('h')) return TimeSpan.FromHours(Number(t, 'h'));
        if (t.EndsWith('m')) return TimeSpan.FromMinutes(Number(t, 'm'));
        if (t.EndsWith('s')) return TimeSpan.FromSeconds(Number(t, 's'));
        return TimeSpan.Parse(t, CultureInfo.InvariantCulture);
    }

    private static double Number(string text, char suffix) =>
        double.Parse(text.Trim(' ', suffix), NumberStyles.Float, CultureInfo.InvariantCulture);

    public override readonly string ToString() => _timeSpanText ?? "";
}
