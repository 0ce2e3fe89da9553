/*
 * Drives whole rounds of the game, from the hangar through flight and result and back, and checks
 * the states entered, the level and attempt counters, and the services that belong to one flight.
 * HangarWith prepares a session with a build pasted from a code; Launch and FailToTheResult carry
 * it on, each starting from the hangar with a build on the grid. Hear and the scene-load listeners
 * record only what happens after they are attached, so tests attach them before launching.
 * Counters and states are read from the game's shared assets, not from the scene objects, which
 * change with each load.
 */
using Engine;
using Engine.UI;
using Vastel.Framework;
using Zorbel.Content.Assets;
using Zorbel.Content.Scenes.Flight;
using Zorbel.Content.Scenes.Hangar;
using Zorbel.Content.Windows;
using Zorbel.Flight;
using Zorbel.Flight.Rules;
using Zorbel.Flow;
using Zorbel.Hangar;
using Zorbel.PlayThrough.Tests.Flight;
using Zorbel.PlayThrough.Tests.Hangar;
using GameState = Zorbel.Flow.GameState;

// The per-flight services are the framework's section services, reached as the game reaches them.
#pragma warning disable CS0618

namespace Zorbel.PlayThrough.Tests.Flow;

/// <summary>
/// The play cycle as the game-state machine runs it: hangar, flight, set-down, landed or failed, result and
/// back, with the level counters, the try-again, the planets ahead and the per-flight services on the way.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class PlayCycleTests
{
    /// <summary>
    /// Each entry reads card@x,y: a tank in cell (2, 1) and an engine in (2, 2). The strong build
    /// is the one that lands; the weak one serves the tests that fail or break off.
    /// </summary>
    private const string Strong = "ZB1:fuel-4@2,1;engine-3@2,2";
    private const string Weak = "ZB1:fuel-1@2,1;engine-1@2,2";

    /// <summary>A fresh game whose hangar grid holds <paramref name="code"/>, placed from owned cards.</summary>
    private static GameSession HangarWith(string code, params string[] give)
    {
        // Order matters here: cards are added first, the hangar is loaded again so that they
        // appear, their units are moved off the cells the code needs, and only then is the code
        // pasted. Without given cards, the fresh session's own must cover the code, or Place
        // fails.
        var game = GameSession.Fresh();
        var hangar = HangarAssets.Of(game.Host);
        foreach (var id in give) hangar.AvailableParts.Add(hangar.Catalogue[id].Card);
        // The tray shows the cards given from the next visit on.
        if (give.Length > 0) game.Host.Scenes.Load(SceneNames.Hangar);
        game.Step(3);
        // The given tank and engine stand where a code's own would go.
        if (give.Length > 0) game.MoveGivenUnitsAside();
        Place(game, code);
        return game;
    }

    private static void Place(GameSession game, string code)
    {
        // Pasting takes its code from the clipboard, as it would for a player. A card not owned or
        // a cell not free would leave the build incomplete, so both lists must be empty before any
        // test relies on it.
        game.Backend.ClipboardText = code;
        var pasted = BuildCodes.Paste(game.FindComponent<Slots>()!)!;
        Assert.Empty(pasted.Missing);
        Assert.Empty(pasted.Refused);
        game.Step(2);
    }

    /// <summary>The states the machine enters from now on, in order.</summary>
    private static List<GameState> Hear(GameSession game)
    {
        // The list is live: it keeps growing after it is returned, so one list can be checked at
        // several points of a test. States entered before the call are missing from it.
        var heard = new List<GameState>();
        FlowAssets.Of(game.Host).StateEntered.Subscribe(heard.Add);
        return heard;
    }

    /// <summary>
    /// Expects the hangar with a flyable build. It returns only once the rocket is flying, so
    /// callers can steer at once.
    /// </summary>
    private static FlightFlow Launch(GameSession game)
    {
        game.Click(HangarScene.LaunchButtonName);
        game.Until(() => game.FindComponent<FlightFlow>() != null, 2, "the flight scene");
        game.Step();
        var flow = game.FindComponent<FlightFlow>()!;
        game.Until(() => flow.Flying, 8, "lift-off");
        return flow;
    }

    private static FlightOutcome FailToTheResult(GameSession game)
    {
        var flow = Launch(game);
        PredictionTests.ClearCourse(game);
        // Held until the outcome is set, so the engine burns its fuel without a pause and the
        // flight ends by itself.
        game.Backend.PointerHeld = true;
        game.Until(() => flow.Outcome != null, 90, "the end of the flight");
        game.Backend.PointerHeld = false;
        // The outcome comes before the result screen, so a second wait is needed before any button
        // of that screen can be clicked.
        game.Until(() => game.Find(ResultScreen.PanelName) != null, 5, "the result screen");
        return flow.Outcome!;
    }

    // Back from a flight the interstitial may show once its cooldown has run; the player skips it.
    private static void SkipInterstitial(GameSession game)
    {
        game.AdSeconds(1.5);
        // No close button means that no interstitial came up, and there is nothing to skip.
        if (game.Find(HouseAdsOverlay.CloseButtonName) == null) return;
        game.Click(HouseAdsOverlay.CloseButtonName);
        game.AdFrames(2);
    }

    /// <summary>
    /// Shape and colour are compared as one pair, so a failure message shows both.
    /// </summary>
    private static void AssertShows(Image image, PlanetPicture picture) =>
        Assert.Equal((picture.Shape, picture.Color), (image.Shape, image.Color));

    [Fact]
    public void A_landing_goes_hangar_flight_set_down_landed_result_and_back_and_moves_the_level_once()
    {
        using var game = HangarWith(Strong, "fuel-4", "engine-3");
        var cycle = FlowAssets.Of(game.Host);
        Assert.Equal(GameState.NONE, cycle.Machine.CurrentState);
        var heard = Hear(game);
        var loads = new List<string>();
        // Attached after the hangar is ready, so the list holds only the loads of this round:
        // flight, then hangar.
        cycle.SceneLoader._onLoad.AddListener(loads.Add);

        var flow = Launch(game);
        // Lift-off has happened, yet the machine has entered only one state: the whole flight is
        // spent in READY.
        Assert.Equal([GameState.READY], heard);
        game.Hold(2);
        game.Release();
        game.Until(() => flow.Outcome != null, 40, "the end of the flight");
        Assert.True(flow.Outcome!.Landed, flow.Outcome.ToString());
        Assert.Equal([GameState.READY, GameState.COMPLETING, GameState.COMPLETE], heard);
        // The level has moved from 1 to 2 on entering COMPLETE, before the player sees a result.
        Assert.Equal(2, GameAssets.Of(game.Host).Level.CurrentLevel);
        // The result waits for the result state: the set-down plays out first.
        Assert.Null(game.Find(ResultScreen.PanelName));

        game.Until(() => game.Find(ResultScreen.PanelName) != null, 3, "the result screen");
        Assert.Equal([GameState.READY, GameState.COMPLETING, GameState.COMPLETE, GameState.END], heard);
        // The planets ahead: level 2's and level 3's.
        var strip = game.Require(ProgressionStrip.StripName);
        // Pictures counts from zero, so level 2 is at index 1 and level 3 at index 2.
        AssertShows(game.Require(ProgressionStrip.CurrentName).GetComponent<Image>()!, ProgressionStrip.Pictures[1]);
        AssertShows(game.Require(ProgressionStrip.NextName).GetComponent<Image>()!, ProgressionStrip.Pictures[2]);
        Assert.True(strip.ActiveInHierarchy);
        // Beside the result panel, on the screen.
        game.Step(30);
        var beside = strip.GetComponent<RectTransform>()!.ScreenRect;
        var panel = game.Require(ResultScreen.PanelName).GetComponent<RectTransform>()!.ScreenRect;
        var screen = game.Backend.ScreenSize;
        // The strip must begin at or beyond the panel's right edge and end within the screen. With
        // a panel at x 100 and 300 wide, it may start at 400 but not at 399.
        Assert.True(beside.X >= panel.X + panel.Width && beside.X + beside.Width <= screen.X && beside.Y >= 0 && beside.Y + beside.Height <= screen.Y,
            $"the planets at {beside}, the result panel at {panel}, the screen {screen}");

        // Told of the landing again, the level check finds the level moved already.
        cycle.LevelAdvanced.Execute(cycle.FlightLevel.Value + 1);
        cycle.Machine.Execute(GameState.COMPLETE);
        Assert.Equal(2, GameAssets.Of(game.Host).Level.CurrentLevel);
        Assert.Equal(0, GameAssets.Of(game.Host).Attempts.CurrentLevel);

        game.Click(ResultScreen.ContinueName);
        game.Step(2);
        Assert.Equal(SceneNames.Hangar, game.Host.Scenes.ActiveScene.Name);
        Assert.Equal([GameState.READY, GameState.COMPLETING, GameState.COMPLETE, GameState.END, GameState.NONE], heard);
        Assert.Equal([SceneNames.Flight, SceneNames.Hangar], loads);
    }

    [Fact]
    public void A_failure_goes_flight_failed_result_counts_the_attempt_keeps_the_level_and_shows_no_planets()
    {
        using var game = HangarWith(Weak);
        var heard = Hear(game);
        var outcome = FailToTheResult(game);

        Assert.False(outcome.Landed);
        // A failure has no set-down, so COMPLETING is absent and FAIL leads straight to END.
        Assert.Equal([GameState.READY, GameState.FAIL, GameState.END], heard);
        // The pair is level and attempts: the level stays at 1 and the failed flight counts as one
        // attempt.
        Assert.Equal((1, 1), (GameAssets.Of(game.Host).Level.CurrentLevel, GameAssets.Of(game.Host).Attempts.CurrentLevel));
        Assert.Equal(outcome.Cause, FlowAssets.Of(game.Host).FailCause.Value);
        Assert.Null(game.Find(ProgressionStrip.StripName));
        // Only the result leads back: a second landing or failure is refused where the cycle stands.
        FlowAssets.Of(game.Host).Machine.Execute(GameState.COMPLETE);
        Assert.Equal(GameState.END, FlowAssets.Of(game.Host).Machine.CurrentState);
        Assert.Equal(1, GameAssets.Of(game.Host).Level.CurrentLevel);
    }

    [Fact]
    public void Back_to_hangar_in_mid_flight_leaves_the_level_and_the_attempts_as_they_were()
    {
        using var game = HangarWith(Weak);
        var heard = Hear(game);
        Launch(game);
        game.Click(FlightScene.BackButtonName);
        game.Step(2);

        Assert.Equal(SceneNames.Hangar, game.Host.Scenes.ActiveScene.Name);
        // Neither FAIL nor COMPLETE is entered on this way out, which is why both counters below
        // keep their starting values.
        Assert.Equal([GameState.READY, GameState.NONE], heard);
        Assert.Equal((1, 0), (GameAssets.Of(game.Host).Level.CurrentLevel, GameAssets.Of(game.Host).Attempts.CurrentLevel));
    }

    [Fact]
    public void Try_again_goes_back_through_the_reload_manager_which_flies_the_build_again_with_the_attempt_counted()
    {
        using var game = HangarWith(Weak);
        var cycle = FlowAssets.Of(game.Host);
        FailToTheResult(game);
        Assert.Equal(1, GameAssets.Of(game.Host).Attempts.CurrentLevel);
        var left = new List<int>();
        // The value is read at the moment of each load, because the reload manager resets it once
        // the hangar is up. Reading it later would show only the 0 asserted below.
        cycle.SceneLoader._onLoad.AddListener(_ => left.Add(cycle.LastGameState.Value));

        game.Click(FlightExtras.RetryButtonName);
        game.Until(() => game.Host.Scenes.ActiveScene.Name == SceneNames.Hangar, 1, "the hangar");
        Assert.NotNull(game.FindComponent<ReloadSceneManager>());
        // The try-again left the state the cycle ended in for this hangar, whose reload manager took it.
        Assert.Equal([(int)GameState.END], left);
        Assert.Equal(0, cycle.LastGameState.Value);
        // Launch is not clicked here; the flight has to start by itself. The scene's name alone is
        // not enough, as the flow component is needed next.
        game.Until(() => game.Host.Scenes.ActiveScene.Name == SceneNames.Flight && game.FindComponent<FlightFlow>() != null, 3, "the retried flight");
        var flow = game.FindComponent<FlightFlow>()!;
        game.Until(() => flow.Flying, 8, "lift-off");
        Assert.Equal(GameState.READY, cycle.Machine.CurrentState);
        // Trying again does not itself count. The number stays at 1 until the second flight fails
        // and makes it 2.
        Assert.Equal(1, GameAssets.Of(game.Host).Attempts.CurrentLevel);

        // An ordinary way back does not fly again.
        PredictionTests.ClearCourse(game);
        game.Backend.PointerHeld = true;
        game.Until(() => flow.Outcome != null, 90, "the end of the retried flight");
        game.Backend.PointerHeld = false;
        Assert.Equal(2, GameAssets.Of(game.Host).Attempts.CurrentLevel);
        game.Until(() => game.Find(ResultScreen.PanelName) != null, 5, "the result screen");
        game.Click(ResultScreen.ContinueName);
        // Leaves time for another automatic launch, so that staying in the hangar is a real result
        // and not merely an early look.
        game.Seconds(2);
        Assert.Equal(SceneNames.Hangar, game.Host.Scenes.ActiveScene.Name);
        Assert.Equal(GameState.NONE, cycle.Machine.CurrentState);
    }

    [Fact]
    public void After_the_second_failure_at_the_first_level_the_hangar_offers_the_merge_tip_once()
    {
        using var game = HangarWith(Weak);
        // Three rounds are needed to show both sides of the rule: no tip after the first failure,
        // the tip after the second, and none again after the third.
        for (int flight = 1; flight <= 3; flight++)
        {
            Assert.True(FailToTheResult(game).Landed == false, $"flight {flight} failed");
            game.Click(ResultScreen.ContinueName);
            game.Step(3);
            SkipInterstitial(game);
            // Read before the next paste. With no notice on screen the content is null, which
            // differs from the tip's text and so counts as no tip.
            var notice = game.Find(BuildCodes.NoticeName)?.GetComponent<Text>();
            bool tip = notice?.Content == ExtrasHangar.StuckTipText;
            // Two failures make the tip; the third visit goes without it.
            Assert.True(tip == (flight == 2), $"after failure {flight}: \"{notice?.Content}\"");
            Assert.Equal(SceneNames.Hangar, game.Host.Scenes.ActiveScene.Name);
            // Puts the build on the grid for the next round's launch.
            Place(game, Weak);
        }
    }

    [Fact]
    public void The_flights_score_and_near_miss_chain_live_for_that_flight_and_start_afresh_in_the_next()
    {
        using var game = HangarWith(Weak);
        var flow = Launch(game);
        game.Backend.PointerHeld = true;
        game.Until(() => flow.Distance > 5, 20, "some distance");
        // Fetched during the flight and kept, so the instance can be compared with the one found
        // in the hangar later.
        var score = ServiceContainer.GetService<ScoreService>();
        Assert.Equal(flow.Distance, score.Score);

        // Three near misses in a row make a chain of three; a hit breaks it.
        var nearMiss = game.FindComponent<NearMissDetector>(includeInactive: true)!;
        var feedback = game.Find(FlightBuilder.FeedbackName, includeInactive: true)!.GetComponent<Text>()!;
        // The multiplier starts at 1 and gains one for each near miss: 2, 3, then 4. The text
        // gives the length of the chain, 3, and so stays one behind.
        for (int i = 0; i < 3; i++) nearMiss._onNearMiss.Invoke();
        var chain = ServiceContainer.GetService<MultiplierService>();
        Assert.StartsWith("Near miss x3!", feedback.Content);
        Assert.Equal(4, chain.Multiplier);
        // Even a hit of 0.01 breaks the chain, and it is small enough to let the flight go on. The
        // next near miss is then shown without a count.
        game.FindComponent<Rocket>()!.Damage(0.01f);
        Assert.Equal(1, chain.Multiplier);
        nearMiss._onNearMiss.Invoke();
        Assert.StartsWith("Near miss!", feedback.Content);
        game.Backend.PointerHeld = false;

        game.Click(FlightScene.BackButtonName);
        game.Step(2);
        var hangarScore = ServiceContainer.GetService<ScoreService>();
        var hangarChain = ServiceContainer.GetService<MultiplierService>();
        // Different instances, not just reset values: leaving the flight replaces both services,
        // so a reference held across a scene change points to the old flight's numbers.
        Assert.NotSame(score, hangarScore);
        Assert.NotSame(chain, hangarChain);
        Assert.Equal((0, 1), (hangarScore.Score, hangarChain.Multiplier));

        Place(game, Weak);
        game.Click(HangarScene.LaunchButtonName);
        // Checked as soon as the flow exists, without waiting for lift-off, so the distance must
        // still be zero.
        game.Until(() => game.FindComponent<FlightFlow>() != null, 2, "the next flight");
        // The next flight scores from zero, in a score of its own.
        Assert.NotSame(hangarScore, ServiceContainer.GetService<ScoreService>());
        Assert.Equal(0, game.FindComponent<FlightFlow>()!.Distance);
        Assert.Equal(1, ServiceContainer.GetService<MultiplierService>().Multiplier);
    }

    [Fact]
    public void A_shield_worn_through_by_a_hit_reaches_its_listener_which_says_so()
    {
        using var game = GameSession.Fresh();
        var rocket = TestRocket.Build(game.Host, burnSeconds: 6f, thrust: 12f, shield: true);
        // Subscribed before the flight scene loads, so no break could go unheard.
        var heard = new List<Zorbel.Parts.PartSystemSO>();
        FlightAssets.Of(game.Host).ShieldBroken.Subscribe(heard.Add);
        game.Host.Scenes.Load(SceneNames.Flight);
        game.Step(2);
        var flow = game.FindComponent<FlightFlow>()!;
        game.Until(() => flow.Flying, 6, "lift-off");
        var feedback = game.Find(FlightBuilder.FeedbackName, includeInactive: true)!.GetComponent<Text>()!;

        // The test shield has a strength of 1. A hit of 0.4 stays below that and must raise
        // nothing, while the later hit of 5 goes far beyond it.
        rocket.Damage(0.4f);
        Assert.Empty(heard);
        game.Seconds(1.5);
        rocket.Damage(5f);

        // Exactly one event is expected: a second report of the same shield would fail here as
        // well as a missing one.
        var shield = Assert.Single(heard);
        Assert.IsType<Zorbel.Parts.ShieldPartSystemSO>(shield);
        // No frame is stepped after the hit, so the text must change within the Damage call
        // itself.
        Assert.Equal(FlightBuilder.ShieldDownText, feedback.Content);
        Assert.True(feedback.SceneObject.ActiveInHierarchy);
    }
}
