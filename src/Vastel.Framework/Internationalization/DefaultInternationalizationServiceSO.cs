namespace Vastel.Framework;

/// <summary>
/// Translates from a table of sets. Sets are searched in order; a set for the key that lacks the current
/// language lets the search go on to later sets of the same key.
/// </summary>
public class DefaultInternationalizationServiceSO : InternationalizationServiceSO
{
    public string _currentIsoCode = "en";
    public TranslationSet[] _translationSets = [];

    public string CurrentIsoCode
    {
        get => _currentIsoCode;
        set => _currentIsoCode = value;
    }

    public override bool TryTranslateString(string key, out string translatedString)
    {
        translatedString = string.Empty;
        if (_translationSets == null) return false;
        foreach (var set in _translationSets)
        {
            if (set?.Key == null || !string.Equals(set.Key.Value, key, StringComparison.Ordinal)) continue;
            foreach (var pair in set.TranslationKeyPairs ?? [])
            {
                if (pair?.IsoCode == null || !string.Equals(pair.IsoCode.Value, _currentIsoCode, StringComparison.Ordinal)) continue;
                translatedString = pair.Value;
                return true;
            }
        }
        return false;
    }
}
