/*
 * Starts a fresh game in each listed language and checks the cards shown in the hangar tray:
 * exactly one is special, and its one-flight line alone is active and carries the translated
 * words.
 */
using Engine.UI;
using Zorbel.Content.Scenes.Hangar;
using Zorbel.UI;

namespace Zorbel.PlayThrough.Tests.Hangar;

/// <summary>The video's card says on its face that it is for one flight; the owned cards do not.</summary>
[Collection(GameCollection.Name)]
public sealed class SpecialCardFaceTests
{
    [Theory]
    [InlineData("en", "THIS FLIGHT ONLY")]
    [InlineData("de", "NUR DIESER FLUG")]
    [InlineData("es", "SOLO ESTE VUELO")]
    [InlineData("fr", "CE VOL SEULEMENT")]
    public void Only_the_video_card_says_it_is_for_this_flight_only(string language, string said)
    {
        using var game = GameSession.Fresh();
        game.Preferences.SetString(LanguageSwitch.LanguageKey, language);
        // The language is stored while the game already runs, so the restart lets the hangar come
        // up with it.
        game.Restart();
        game.Step(3);
        var cards = game.FindComponent<CardsTrayMounterUI>()!.Shown.Select(s => s.partCardUI).ToList();
        Assert.Single(cards, c => c.IsSpecial);
        foreach (var card in cards)
        {
            // The line must exist on owned cards too, only inactive.
            var line = card.SceneObject.Transform.Find(Tray.OneFlightName)!.SceneObject;
            Assert.Equal(card.IsSpecial, line.ActiveInHierarchy);
            if (card.IsSpecial) Assert.Equal(said, line.GetComponent<Text>()!.Content);
        }
    }
}
