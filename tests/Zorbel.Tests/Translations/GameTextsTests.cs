/*
 * Checks how a translation table becomes the texts on screen, from parsing and validation to
 * switching language. Texts parses the JSON and creates a GameTexts on the test's host, which
 * takes its language from the stored preference, so a test that needs a certain language must
 * store it first. The English text is itself the key, so English needs no entries. The last test
 * passes the service, codes and names of GameTexts to a LanguageSwitch and steps through them.
 */
using Engine;
using Engine.UI;
using Vastel.Framework;
using Zorbel.Content.Assets;
using Zorbel.Content.Tables;
using Zorbel.UI;

namespace Zorbel.Tests.Translations;

public sealed class GameTextsTests : IDisposable
{
    /// <summary>
    /// Keys with a space at the edge are pieces joined to a number, and the space is part of the
    /// key. The entry for " m" has no French text, which the screen test uses.
    /// </summary>
    private const string Table = """
        {
          "defaultLanguage": "en",
          "languages": [ { "code": "en", "name": "English" }, { "code": "de", "name": "Deutsch" }, { "code": "fr", "name": "Français" } ],
          "texts": {
            "LAUNCH": { "de": "STARTEN", "fr": "DÉCOLLER" },
            "LEVEL ": { "de": "STUFE ", "fr": "NIVEAU " },
            " m": { "de": " m" }
          }
        }
        """;

    private readonly GameHost _host = new();

    public void Dispose() => _host.Dispose();

    private GameTexts Texts(string table = Table) => GameTexts.Create(_host, ContentFiles.Parse<TranslationTable>(TranslationTable.FileName, table));

    [Theory]
    [InlineData(null, "en")]
    [InlineData("de", "de")]
    [InlineData("xx", "en")]
    public void TheStoredLanguageIsUsedWhenOfferedElseTheDefault(string? stored, string expected)
    {
        // With null nothing is stored, so that row covers a first start.
        if (stored != null) _host.Preferences.SetString(LanguageSwitch.LanguageKey, stored);
        Assert.Equal(expected, Texts().Language);
    }

    [Theory]
    [InlineData("""{ "defaultLanguage": "en", "languages": [], "texts": {} }""", "$.languages")]
    [InlineData("""{ "defaultLanguage": "it", "languages": [ { "code": "en", "name": "English" } ], "texts": {} }""", "$.defaultLanguage")]
    [InlineData("""{ "defaultLanguage": "en", "languages": [ { "code": "en", "name": "English" } ], "texts": { "GO": { "de": "LOS" } } }""", "$.texts['GO'].de")]
    public void ABadTableNamesTheFileAndField(string table, string field)
    {
        // Parsing and creation both run inside the lambda, so the error may come from either step.
        // The rows cover an empty language list, a default that is not offered, and a text in a
        // language that is not listed.
        var e = Assert.Throws<ContentException>(() => Texts(table));
        Assert.Contains(TranslationTable.FileName, e.Message);
        Assert.Contains(field, e.Message);
    }

    [Fact]
    public void AScreenShowsKnownLabelsHiddenOrNotAndNumberPrefixesInTheLanguage()
    {
        _host.Preferences.SetString(LanguageSwitch.LanguageKey, "fr");
        var texts = Texts();
        var root = new SceneObject("screen");
        Text Label(string content, bool active = true)
        {
            var o = new SceneObject(content, root.Transform);
            o.SetActive(active);
            return o.AddComponent<Text>(t => t.Content = content);
        }
        var launch = Label("LAUNCH");
        var hidden = Label("LAUNCH", active: false);
        var other = Label("Rookie Ray");
        var level = Label("LEVEL 3");
        // The view keeps its own prefix and writes the label again whenever its number changes, so
        // translating the label alone would not last.
        var view = level.SceneObject.AddComponent<IntTextView>(v => { v._text = level; v._prefix = "LEVEL "; });

        texts.Apply(root.Transform);

        // The inactive label is translated too, and a name missing from the table stays as it is.
        Assert.Equal(("DÉCOLLER", "DÉCOLLER", "Rookie Ray", "NIVEAU 3"), (launch.Content, hidden.Content, other.Content, level.Content));
        // NIVEAU 7 shows that Apply also changed the view's prefix; otherwise this call would
        // bring back LEVEL.
        view.SetText(7);
        Assert.Equal("NIVEAU 7", level.Content);
        // French is the language here but has no entry for this key, so the key itself comes back,
        // as it does for an unknown text.
        Assert.Equal(" m", texts.Translate(" m"));
        Assert.Equal("unknown", texts.Translate("unknown"));
    }

    [Fact]
    public void SwitchingStoresTheLanguageTranslatesTheTextsAfreshAndRebuildsTheScreen()
    {
        int builds = 0;
        // The builder only counts its runs: the load below makes one, and each accepted switch
        // adds one.
        _host.Scenes.Register("screen", _ => builds++);
        _host.Scenes.Load("screen");
        var texts = Texts();
        Assert.Equal("LAUNCH", texts.Translate("LAUNCH"));

        texts.Switch("de");
        Assert.Equal("STARTEN", texts.Translate("LAUNCH"));
        Assert.Equal("de", _host.Preferences.GetString(LanguageSwitch.LanguageKey));
        Assert.Equal(2, builds);

        texts.Switch("fr");
        Assert.Equal("DÉCOLLER", texts.Translate("LAUNCH"));
        // A code that is not offered is ignored: the language stays fr and the count stays at
        // three, one load plus two switches.
        texts.Switch("xx");
        Assert.Equal(("fr", 3), (texts.Language, builds));
    }

    [Fact]
    public void TheLanguageSwitchStepsRoundTheOfferedLanguagesAndReportsEachChange()
    {
        var texts = Texts();
        var changes = new List<string>();
        var label = new SceneObject("label").AddComponent<Text>();
        var language = new SceneObject("switch").AddComponent<LanguageSwitch>(l =>
        {
            l._translations = texts.Service;
            l._languages = texts.Codes;
            l._languageNames = texts.Names;
            l._label = label;
            l._onLanguageChanged.AddPersistentListener(changes.Add);
        });
        Assert.Equal("English", label.Content);

        // The order is en, de, fr. Previous wraps from en to fr, the first Next wraps back to en
        // and the second reaches de.
        language.Previous();
        Assert.Equal("Français", label.Content);
        language.Next();
        language.Next();
        // Selecting the current language or one that is not offered reports nothing, so the list
        // below ends with the de reached by Next.
        language.Select("de");
        language.Select("it");

        Assert.Equal(["fr", "en", "de"], changes);
        Assert.Equal("de", _host.Preferences.GetString(LanguageSwitch.LanguageKey));
    }
}
