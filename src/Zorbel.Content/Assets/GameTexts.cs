using Engine;
using Engine.UI;
using Vastel.Framework;
using Zorbel.Content.Tables;
using Zorbel.UI;

namespace Zorbel.Content.Assets;

/// <summary>
/// The game's translations, one set per host: the translation service filled from content/translations.json,
/// one translatable text per English form in a store of its own, and the pass that puts them on a built
/// screen. Texts are translated once per load, so a language change reloads that store and the screen.
/// </summary>
public sealed class GameTexts
{
    private readonly Dictionary<string, StringInternationalizableValueSO> _texts = new(StringComparer.Ordinal);
    private readonly AssetStore _store = new();

    private GameTexts(GameHost host, TranslationTable table)
    {
        Host = host;
        Table = table;
        Codes = table.Languages.Select(l => l.Code).ToArray();
        Names = table.Languages.Select(l => l.Name).ToArray();
        if (Codes.Length == 0) throw new ContentException(TranslationTable.FileName, "$.languages", "offers no language");
        if (Array.IndexOf(Codes, table.DefaultLanguage) < 0)
            throw new ContentException(TranslationTable.FileName, "$.defaultLanguage", $"'{table.DefaultLanguage}' is not among the languages");

        var isoCodes = Codes.ToDictionary(c => c, c => Text("Iso_" + c, c), StringComparer.Ordinal);
        var sets = new List<TranslationSet>();
        foreach (var (english, others) in table.Texts)
        {
            foreach (var code in others.Keys)
                if (!isoCodes.ContainsKey(code))
                    throw new ContentException(TranslationTable.FileName, $"$.texts['{english}'].{code}", "is not among the languages");
            var pairs = new List<TranslationKeyPair> { new() { IsoCode = isoCodes[table.DefaultLanguage], Value = english } };
            foreach (var (code, text) in others) pairs.Add(new TranslationKeyPair { IsoCode = isoCodes[code], Value = text });
            var key = Text("Key_" + english, english);
            sets.Add(new TranslationSet { Key = key, TranslationKeyPairs = pairs.ToArray() });
        }

        string stored = host.Preferences.GetString(LanguageSwitch.LanguageKey, table.DefaultLanguage);
        Service = host.Assets.Add(new DefaultInternationalizationServiceSO
        {
            Name = "Translations",
            _currentIsoCode = Array.IndexOf(Codes, stored) >= 0 ? stored : table.DefaultLanguage,
            _translationSets = sets.ToArray(),
        });
        foreach (var set in sets)
            _texts[set.Key!.Value] = _store.Add(new StringInternationalizableValueSO
            {
                Name = "Text_" + set.Key.Value,
                data = set.Key.Value,
                _localizedValue = set.Key.Value,
                _internationalizationKey = set.Key,
                _internationalizationService = Service,
            });
        using (host.MakeCurrent()) _store.Load();
    }

    public GameHost Host { get; }

    public TranslationTable Table { get; }

    public DefaultInternationalizationServiceSO Service { get; }

    /// <summary>The language codes in the order the settings offer them, and their names.</summary>
    public string[] Codes { get; }

    public string[] Names { get; }

    public string Language => Service.CurrentIsoCode;

    /// <summary>Set when a language change reloads the hangar, so the settings open again where the player was.</summary>
    public bool ReopenSettings { get; set; }

    /// <summary>Reads the table and makes the texts for <paramref name="host"/>, once.</summary>
    public static GameTexts Create(GameHost host) => Create(host, ContentFiles.Read<TranslationTable>(TranslationTable.FileName));

    /// <summary>Makes the texts for <paramref name="host"/> from <paramref name="table"/>, once.</summary>
    public static GameTexts Create(GameHost host, TranslationTable table) => host.Services.GetOrAdd(() => new GameTexts(host, table));

    /// <summary>The texts of <paramref name="host"/>; the composition makes them at start.</summary>
    public static GameTexts Of(GameHost host) => host.Services.Get<GameTexts>();

    /// <summary>The translatable text of an English form, or null for a text the table does not know.</summary>
    public StringInternationalizableValueSO? Find(string english) => _texts.GetValueOrDefault(english);

    /// <summary>The text in the current language; an unknown text stays as it is.</summary>
    public string Translate(string english) => Find(english)?.Value ?? english;

    /// <summary>A text with numbers in it ("{0}", "{1}") in the current language, the numbers as they are.</summary>
    public string Format(string english, params object[] args) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, Translate(english), args);

    /// <summary>Puts every known label of <paramref name="scene"/>, and of the screens kept across loads, into the current language.</summary>
    public void Apply(Scene scene)
    {
        foreach (var root in scene.RootObjects.ToArray()) Apply(root.Transform);
        var kept = Host.Scenes.KeepAliveScene;
        if (kept != scene)
            foreach (var root in kept.RootObjects.ToArray()) Apply(root.Transform);
    }

    /// <summary>
    /// Puts every known label under <paramref name="root"/> (hidden ones too) into the current language, and the
    /// prefixes and suffixes of number views.
    /// </summary>
    public void Apply(Transform root)
    {
        foreach (var text in root.SceneObject.GetComponentsInChildren<Text>(includeInactive: true))
        {
            // A label met before (kept across loads) follows a language change.
            if (text.SceneObject.GetComponent<TranslatedText>() is { } known)
            {
                known.Refresh();
                continue;
            }
            var translatable = Find(text.Content);
            if (translatable == null)
            {
                // A word with a number after it ("LV 2"): the word in the language, the number as it is.
                if (TranslateNumbered(text.Content) is { } numbered) text.Content = numbered;
                continue;
            }
            // At once, so hidden windows are in the language before they first open.
            text.Content = translatable.Value;
            text.SceneObject.AddComponent<TranslatedText>(t =>
            {
                t._text = text;
                t._string = translatable;
            });
        }
        foreach (var mesh in root.SceneObject.GetComponentsInChildren<TextMesh>(includeInactive: true))
            mesh.Text = Find(mesh.Text)?.Value ?? TranslateNumbered(mesh.Text) ?? mesh.Text;
        foreach (var view in root.SceneObject.GetComponentsInChildren<IntTextView>(includeInactive: true))
        {
            string prefix = Translate(view._prefix), suffix = Translate(view._suffix);
            if (view._text != null && view._text.Content.StartsWith(view._prefix, StringComparison.Ordinal)
                && view._text.Content.EndsWith(view._suffix, StringComparison.Ordinal) && view._text.Content.Length >= view._prefix.Length + view._suffix.Length)
            {
                var shown = view._text.Content;
                view._text.Content = prefix + shown[view._prefix.Length..(shown.Length - view._suffix.Length)] + suffix;
            }
            view._prefix = prefix;
            view._suffix = suffix;
        }
    }

    private string? TranslateNumbered(string text)
    {
        int cut = text.Length;
        while (cut > 0 && char.IsAsciiDigit(text[cut - 1])) cut--;
        if (cut == text.Length || cut == 0) return null;
        return Find(text[..cut]) is { } word ? word.Value + text[cut..] : null;
    }

    /// <summary>Makes <paramref name="isoCode"/> the language: the texts load afresh and the active screen is built again.</summary>
    public void Switch(string isoCode)
    {
        if (Array.IndexOf(Codes, isoCode) < 0) return;
        Service.CurrentIsoCode = isoCode;
        Host.Preferences.SetString(LanguageSwitch.LanguageKey, isoCode);
        using (Host.MakeCurrent())
        {
            _store.Unload();
            _store.Load();
            // The screen open now is built again in the new language.
            FlowAssets.SceneLoaderOf(Host).ReloadLevel();
        }
    }

    private StringValueSO Text(string name, string value) => Host.Assets.Add(new StringValueSO { Name = name, data = value });
}
