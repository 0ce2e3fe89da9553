namespace Vastel.Framework;

/// <summary>Gives the text of a key in the current language.</summary>
public interface IInternationalizationService
{
    /// <summary>True, with the text, when a translation exists.</summary>
    bool TryTranslateString(string key, out string translatedString);
}
