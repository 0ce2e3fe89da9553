using Engine;
using Engine.UI;
using Vastel.Framework;

namespace Zorbel.UI;

/// <summary>
/// Steps through the offered languages. A choice is stored, becomes the translation service's language,
/// and is reported so the wiring can reload the screen: texts are translated once per load.
/// </summary>
public class LanguageSwitch : Behaviour
{
    public const string LanguageKey = "_LANGUAGE_";

    public DefaultInternationalizationServiceSO? _translations;
    public string[] _languages = [];
    public string[] _languageNames = [];
    public Text? _label;

    /// <summary>Called with the new language code after a change.</summary>
    public CallbackList<string> _onLanguageChanged = new();

    public string Current => Wiring.Require(_translations, this, nameof(_translations)).CurrentIsoCode;

    protected override void Awake() => ShowCurrent();

    public void Next() => Step(1);

    public void Previous() => Step(-1);

    public void Select(string isoCode)
    {
        var translations = Wiring.Require(_translations, this, nameof(_translations));
        if (Array.IndexOf(_languages, isoCode) < 0 || translations.CurrentIsoCode == isoCode) return;
        Prefs.Current.SetString(LanguageKey, isoCode);
        translations.CurrentIsoCode = isoCode;
        ShowCurrent();
        _onLanguageChanged.Invoke(isoCode);
    }

    private void Step(int direction)
    {
        if (_languages.Length == 0) return;
        int i = Array.IndexOf(_languages, Current);
        int next = i < 0 ? 0 : ((i + direction) % _languages.Length + _languages.Length) % _languages.Length;
        Select(_languages[next]);
    }

    private void ShowCurrent()
    {
        if (_label == null || _translations == null) return;
        int i = Array.IndexOf(_languages, _translations.CurrentIsoCode);
        _label.Content = i >= 0 && i < _languageNames.Length ? _languageNames[i] : _translations.CurrentIsoCode;
    }
}
