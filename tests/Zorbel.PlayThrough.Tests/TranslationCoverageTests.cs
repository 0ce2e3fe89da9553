using Engine;
using Engine.UI;
using Zorbel.Content;
using Zorbel.Content.Translations;

namespace Zorbel.PlayThrough.Tests;

[Collection(GameCollection.Name)]
public sealed class TranslationCoverageTests
{
    // Labels their views compose at run time from several words; not covered by the table yet.
    private static readonly string[] RuntimeComposed = ["FactoryNext", "FlightLevel", "BestLabel", Content.Extras.AccessibilityWindow.KeyLabelName];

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
                bool isTranslation = english.Values.Any(t => t.GetValueOrDefault(language)?.TrimEnd() == words);
                if (!isTranslation && !(isEnglishKey && english[content].ContainsKey(language) == false))
                    missing.Add($"{o.Name}: '{content}'");
            }
        return missing;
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
        game.Click(Content.Scenes.HangarScene.LaunchButtonName);
        game.Step(2);
        AllTranslated(game, "fr");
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
