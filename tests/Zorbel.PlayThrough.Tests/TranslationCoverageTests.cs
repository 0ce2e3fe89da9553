using Engine;
using Engine.UI;
using Zorbel.Content.Assets;
using Zorbel.Content.Scenes.Hangar;
using Zorbel.Content.Windows;
using Zorbel.UI;

namespace Zorbel.PlayThrough.Tests;

[Collection(GameCollection.Name)]
public sealed class TranslationCoverageTests
{
    // Key names the player chose: single letters and keys the table has no word for stay as the keyboard says.
    private static readonly string[] RuntimeComposed = [AccessibilityWindow.KeyLabelName];

    // Texts that are not words of the game: numbers, distances, names of people.
    private static bool NeedsTranslation(string text, GameSession game) =>
        text.Any(char.IsLetter)
        && !System.Text.RegularExpressions.Regex.IsMatch(text, @"^[\d\s.,:%x×+\-]*m?$")
        && !GameAssets.Of(game.Host).Roster.Any(a => a.AstronautName == text);

    private static List<string> Untranslated(GameSession game, string language)
    {
        var texts = GameTexts.Of(game.Host);
        var english = texts.Table.Texts;
        var missing = new List<string>();
        foreach (var o in game.Host.Scenes.AllObjects(includeInactive: true))
            foreach (var content in o.GetComponents<Text>().Select(t => t.Content).Concat(o.GetComponents<TextMesh>().Select(t => t.Text)))
            {
                if (RuntimeComposed.Contains(o.Name) || !NeedsTranslation(content, game)) continue;
                bool isEnglishKey = english.ContainsKey(content);
                // A number (and unit) after a translated word ("NIVEAU 1", "Record 0 m") counts as translated.
                var words = System.Text.RegularExpressions.Regex.Replace(content, @"\s*\d[\d\s.,]*(m)?$", "").TrimEnd();
                bool isTranslation = english.Values.Any(t => t.GetValueOrDefault(language) is { } tr
                    && (tr.TrimEnd() == words || tr.Contains('{') && FilledIn(tr, content)));
                // A label put together from translated words ("CARBURANT NV 1", "89 m · sommet 42 m").
                isTranslation = isTranslation || Words(content).All(Words(english, language).Contains);
                if (!isTranslation && !(isEnglishKey && english[content].ContainsKey(language) == false))
                    missing.Add($"{o.Name}: '{content}'");
            }
        return missing;
    }

    private static IEnumerable<string> Words(string text) =>
        System.Text.RegularExpressions.Regex.Matches(text, @"\p{L}{2,}").Select(m => m.Value);

    // Every word the table has in the language.
    private static HashSet<string> Words(Dictionary<string, Dictionary<string, string>> table, string language) =>
        table.Values.Select(t => t.GetValueOrDefault(language)).OfType<string>().SelectMany(Words).ToHashSet(StringComparer.Ordinal);

    // A text with numbers ("Niveau {0} : ...") filled in: the words as they stand, numbers in the gaps.
    private static bool FilledIn(string template, string content)
    {
        var pattern = System.Text.RegularExpressions.Regex.Replace(System.Text.RegularExpressions.Regex.Escape(template), @"\\\{\d+}", @"[\d.,\-]+");
        return System.Text.RegularExpressions.Regex.IsMatch(content, "^" + pattern + "$");
    }

    private static void AllTranslated(GameSession game, string language)
    {
        var missing = string.Join("; ", Untranslated(game, language));
        Assert.True(missing.Length == 0, "Not translated: " + missing);
    }

    [Fact]
    public void Every_text_of_the_hangar_and_the_flight_shows_in_the_chosen_language()
    {
        using var game = GameSession.Fresh();
        game.Preferences.SetString(LanguageSwitch.LanguageKey, "fr");
        game.Restart();
        Assert.Equal("fr", GameTexts.Of(game.Host).Language);

        AllTranslated(game, "fr");
        game.Click(HangarScene.LaunchButtonName);
        game.Step(2);
        AllTranslated(game, "fr");
    }

    [Theory]
    [InlineData("fr")]
    [InlineData("de")]
    public void What_a_flight_shows_on_its_way_shows_in_the_chosen_language(string language)
    {
        using var game = GameSession.Fresh();
        game.Preferences.SetString(LanguageSwitch.LanguageKey, language);
        game.Restart();
        var bot = new Zorbel.Automation.AutoplayBot();
        var missing = new HashSet<string>();
        bool sawResult = false;
        // The bot builds, launches and flies; every few frames the texts on the screens are read, so the
        // pop-ups, the launch verdicts and the result screen are met while they show.
        for (int frame = 0; frame < 60 * 240 && !sawResult; frame++)
        {
            var (active, held, at) = bot.Next(game.Host);
            if (active)
            {
                game.Backend.PointerHeld = held;
                game.Backend.PointerPosition = at;
            }
            game.Step();
            if (frame % 6 != 0) continue;
            foreach (var m in Untranslated(game, language)) missing.Add(m);
            sawResult = game.Find(ResultScreen.PanelName) != null;
        }
        Assert.True(sawResult, "the flight did not reach its result screen");
        foreach (var m in Untranslated(game, language)) missing.Add(m);
        Assert.True(missing.Count == 0, "Not translated: " + string.Join("; ", missing));
    }

    [Fact]
    public void The_table_has_every_text_in_every_offered_language()
    {
        using var game = GameSession.Fresh();
        var table = GameTexts.Of(game.Host).Table;
        Assert.True(table.Languages.Count >= 3);
        var others = table.Languages.Select(l => l.Code).Where(c => c != table.DefaultLanguage).ToArray();
        var gaps = table.Texts.SelectMany(t => others.Where(c => !t.Value.ContainsKey(c)).Select(c => $"{t.Key} [{c}]")).ToList();
        Assert.Empty(gaps);
    }
}
