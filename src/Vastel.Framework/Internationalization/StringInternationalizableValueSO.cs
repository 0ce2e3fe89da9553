namespace Vastel.Framework;

/// <summary>
/// A player-visible text that asks its service for a translation on the first read after each load and
/// keeps it from then on. Without a translation it returns its own text and asks again next time.
/// </summary>
public class StringInternationalizableValueSO : ValueState<string>
{
    public StringValueSO? _internationalizationKey;
    public InternationalizationServiceSO? _internationalizationService;
    public StringValueSO? _stringValueCopy;
    public string _localizedValue = "";

    [NonSerialized] private bool _isLocalized;

    public string OriginalValue => data;

    public StringValueSO? InternationalizationKey
    {
        get => _internationalizationKey;
        set => _internationalizationKey = value;
    }

    public InternationalizationServiceSO? InternationalizationService
    {
        get => _internationalizationService;
        set => _internationalizationService = value;
    }

    public StringValueSO? StringValueCopy
    {
        get => _stringValueCopy;
        set => _stringValueCopy = value;
    }

    public bool IsLocalized => _isLocalized;

    /// <summary>Reading translates once; writing changes the untranslated text only.</summary>
    public override string Value
    {
        get
        {
            if (_isLocalized || _internationalizationService == null || _internationalizationKey == null) return _localizedValue;
            if (!_internationalizationService.TryTranslateString(_internationalizationKey.Value, out var text)) return _localizedValue;
            _isLocalized = true;
            _localizedValue = text;
            if (_stringValueCopy != null) _stringValueCopy.Value = text;
            return text;
        }
        set => data = value;
    }

    // A fresh load starts from the stored text again, as the editor keeps it.
    protected override void OnEnable()
    {
        _isLocalized = false;
        _localizedValue = data ?? "";
    }
}
