using Engine.UI;
using Zorbel.Content.Assets;
using Zorbel.Content.Scenes.Hangar;
using Zorbel.Flight.Rules;
using Zorbel.Flow;
using Zorbel.Hangar;

namespace Zorbel.PlayThrough.Tests.Automation;

/// <summary>The first-visit hints: in order, each until done, once per install, in the player's language.</summary>
[Collection(GameCollection.Name)]
public sealed class OnboardingTests
{
    /// <summary>The hint on screen now, or null.</summary>
    private static string? Shown(GameSession game) =>
        game.Find(OnboardingHints.PanelName)?.GetComponentsInChildren<Text>().FirstOrDefault(t => t.SceneObject.ActiveInHierarchy)?.Content;

    private static void Place(GameSession game, string id, int x, int y)
    {
        var card = game.Require(Tray.CardName(HangarAssets.Of(game.Host).Catalogue[id]), includeInactive: true);
        game.Drag(game.ScreenPointOf(card), game.ScreenPointOf(game.Require($"Slot {x},{y}")), frames: 24);
        game.Step(3);
    }

    [Fact]
    public void A_new_player_is_led_from_the_ready_rocket_to_the_first_climb_and_the_hints_never_come_back()
    {
        using var game = GameSession.Fresh();
        game.Step(3);
        // The grid opens with a rocket that flies: the first hint asks only for the launch.
        Assert.Equal(OnboardingHints.Texts[0], Shown(game));
        game.Step(30);
        Assert.Equal(OnboardingHints.Texts[0], Shown(game));

        game.Click(HangarScene.LaunchButtonName);
        game.Step(3);
        Assert.Equal(SceneNames.Flight, game.Host.Scenes.ActiveScene.Name);
        // Not during the launch bar: the climb hint waits for free flight.
        Assert.Null(Shown(game));
        var flow = game.FindComponent<FlightFlow>()!;
        game.Until(() => flow.Flying, 8, "lift-off");
        game.Step(2);
        Assert.Equal(OnboardingHints.Texts[1], Shown(game));
        game.Hold(OnboardingHints.HoldToLearn + 0.3);
        game.Release();
        Assert.Null(Shown(game));
        Assert.Equal(OnboardingHints.AllDone, game.Preferences.GetInt(OnboardingHints.DoneKey));

        game.Restart();
        game.Step(3);
        Assert.Null(Shown(game));
    }

    /// <summary>Progress saved when two building hints came first: 1 or 2 done still wait for the launch, 3 for the climb, 4 for nothing.</summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 0)]
    [InlineData(3, 1)]
    [InlineData(4, -1)]
    public void Hint_progress_saved_by_an_earlier_version_resumes_at_the_same_point(int stored, int hint)
    {
        using var game = GameSession.Fresh();
        game.Preferences.SetInt(OnboardingHints.DoneKey, stored);
        game.Restart();
        game.Step(3);
        // The climb hint belongs to the flight: none shows in the hangar then.
        Assert.Equal(hint == 0 ? OnboardingHints.Texts[0] : null, Shown(game));
        if (hint >= 0) Assert.Equal(hint, game.FindComponent<OnboardingHints>()!.Step);
        Assert.Equal(stored, game.Preferences.GetInt(OnboardingHints.DoneKey));
    }

    [Theory]
    [InlineData("de")]
    [InlineData("es")]
    [InlineData("fr")]
    public void Every_hint_has_its_words_in_every_language(string language)
    {
        using var game = GameSession.Fresh();
        var texts = GameTexts.Of(game.Host);
        foreach (var hint in OnboardingHints.Texts)
        {
            Assert.True(texts.Table.Texts.TryGetValue(hint, out var others), hint);
            Assert.False(string.IsNullOrWhiteSpace(others![language]), $"{hint} in {language}");
        }
        texts.Switch(language);
        game.Step(3);
        Assert.Equal(texts.Table.Texts[OnboardingHints.Texts[0]][language], Shown(game));
    }
}
