/*
 * Plays whole flights in a GameSession and checks what each one leaves behind: the outcome, the
 * level and attempt counters, the cash, and the stored best distance with the label and marker
 * that show it. Fly puts a rocket of a chosen burn time and thrust into the flight scene and
 * returns once it has lifted off. From there a test holds the pointer and waits for flow.Outcome,
 * or puts a rock in the way. Starting values such as the cash must be read before Fly.
 */
using System.Numerics;
using Engine;
using Zorbel.Content;
using Zorbel.Content.Assets;
using Zorbel.Content.Scenes.Flight;
using Zorbel.Content.Windows;
using Zorbel.Flight;
using Zorbel.Flight.Hazards;
using Zorbel.Flight.Rules;
using Zorbel.Flow;

namespace Zorbel.PlayThrough.Tests.Flight;

[Collection(GameCollection.Name)]
public sealed class FlightPlayThroughTests
{
    /// <summary>
    /// The tests read and write the preference under this literal key, so it has to match the key
    /// the game stores its best distance under.
    /// </summary>
    private const string BestKey = "_BEST_DISTANCE_";

    /// <summary>
    /// The rocket is built before the flight scene loads and the same instance is handed back
    /// afterwards, so it has to outlive the load. On return flow.Flying is already true, so callers
    /// can burn at once.
    /// </summary>
    private static (Rocket Rocket, FlightFlow Flow) Fly(GameSession game, float burnSeconds, float thrust, bool shield = false)
    {
        var rocket = TestRocket.Build(game.Host, burnSeconds, thrust, shield);
        game.Host.Scenes.Load(SceneNames.Flight);
        game.Step(2);
        var flow = game.FindComponent<FlightFlow>() ?? throw new Xunit.Sdk.XunitException("The flight has no flow.");
        game.Require(Launch.BarName);
        game.Until(() => flow.Flying, 6, "lift-off");
        return (rocket, flow);
    }

    private static int Cash(GameSession game) => GameAssets.Of(game.Host).Cash.CurrentValue;

    /// <summary>
    /// Read as a pair so that one assertion covers both: a level one landing gives (2, 0), a failed
    /// flight (1, 1).
    /// </summary>
    private static (int Level, int Attempts) Counters(GameSession game)
    {
        var g = GameAssets.Of(game.Host);
        return (g.Level.CurrentLevel, g.Attempts.CurrentLevel);
    }

    [Fact]
    public void A_strong_rocket_lands_on_the_level_one_planet_completes_the_level_and_is_paid()
    {
        using var game = GameSession.Fresh();
        int before = Cash(game);
        var (rocket, flow) = Fly(game, burnSeconds: 8f, thrust: 14f);
        game.Backend.PointerHeld = true; // climb all the way
        game.Until(() => flow.Outcome != null, 30, "the end of the flight");
        game.Backend.PointerHeld = false;

        var outcome = flow.Outcome!;
        Assert.True(outcome.Landed, outcome.ToString());
        Assert.False(rocket.Enabled);
        Assert.Equal((2, 0), Counters(game));
        Assert.True(outcome.Distance >= 50, outcome.ToString());
        Assert.True(outcome.Cash >= outcome.Distance);
        Assert.Equal(before + outcome.Cash, Cash(game));
        Assert.Equal(outcome.Distance, game.Preferences.GetInt(BestKey));

        game.Until(() => game.Find(ResultScreen.PanelName) != null, 3, "the result screen");
        game.Click(ResultScreen.ContinueName);
        game.Step(3);
        Assert.Equal(SceneNames.Hangar, game.Host.Scenes.ActiveScene.Name);
        Assert.True(rocket.SceneObject.IsDestroyed);
    }

    [Fact]
    public void A_weak_rocket_falls_the_level_stays_an_attempt_is_counted_and_its_cash_is_paid()
    {
        using var game = GameSession.Fresh();
        int before = Cash(game);
        // A tenth of a second of burn leaves the tank empty almost at once, so holding the pointer
        // cannot save the flight.
        var (rocket, flow) = Fly(game, burnSeconds: 0.1f, thrust: 10f);
        game.Backend.PointerHeld = true;
        game.Until(() => flow.Outcome != null, 30, "the end of the flight");
        game.Backend.PointerHeld = false;

        var outcome = flow.Outcome!;
        Assert.False(outcome.Landed);
        Assert.Equal(FlightOutcome.OutOfFuel, outcome.Cause);
        Assert.Equal((1, 1), Counters(game));
        Assert.True(outcome.Cash > 0);
        Assert.Equal(before + outcome.Cash, Cash(game));
        // It falls under gravity.
        float y = rocket.Transform.Position.Y;
        game.Seconds(1);
        Assert.True(rocket.Transform.Position.Y < y - 1f);
        game.Seconds(FlightFlow.FallTime);
        // Inactive objects are included because the panel need not be showing yet; that it is
        // active is checked after the long wait below.
        Assert.Equal("FLIGHT FAILED", game.Require(ResultScreen.TitleName, includeInactive: true).GetComponent<Engine.UI.Text>()!.Content);

        // The result waits for the player, then its button goes back.
        game.Seconds(30);
        Assert.True(game.Require(ResultScreen.PanelName).ActiveInHierarchy);
        Assert.Equal(SceneNames.Flight, game.Host.Scenes.ActiveScene.Name);
        game.Click(ResultScreen.ContinueName);
        game.Step(2);
        Assert.Equal(SceneNames.Hangar, game.Host.Scenes.ActiveScene.Name);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_rock_in_the_way_costs_fuel_unless_a_shield_takes_the_hit(bool shield)
    {
        using var game = GameSession.Fresh();
        var (rocket, _) = Fly(game, burnSeconds: 10f, thrust: 12f, shield);
        var rock = game.FindComponents<Obstacle>().First(o => o.Name == "Rock");
        rocket.Charge(0f);
        float fuel = rocket.LastStageState.fuel;
        int hits = 0;
        rocket._onDamage.AddListener(() => hits++);
        rock.Transform.Position = rocket.Transform.Position + rocket.Transform.Forward * 3f;
        game.Seconds(0.5);
        // The rock may touch more than one part on its way past; each touch after the short
        // invulnerability is a hit of its own.
        Assert.InRange(hits, 1, 3);
        rocket.Charge(0f);
        float lost = fuel - rocket.LastStageState.fuel;
        // The damage event fires with a shield too, hence the shared check on hits; the shield
        // only spares the fuel. Without it each hit costs about a tenth: two hits must lose
        // between 0.18 and 0.24.
        if (shield) Assert.InRange(lost, 0f, 0.03f);
        else Assert.InRange(lost, 0.09f * hits, 0.1f * hits + 0.04f);
    }

    [Fact]
    public void The_best_distance_survives_a_restart_and_shows_in_the_next_flight()
    {
        using var game = GameSession.Fresh();
        var (_, flow) = Fly(game, burnSeconds: 1.5f, thrust: 10f);
        game.Backend.PointerHeld = true;
        game.Until(() => flow.Outcome != null, 30, "the end of the flight");
        game.Backend.PointerHeld = false;
        int best = flow.Outcome!.Distance;
        Assert.True(flow.Outcome.Record);
        Assert.Equal(best, game.Preferences.GetInt(BestKey));

        game.Restart();
        Assert.Equal(best, game.Preferences.GetInt(BestKey));
        var (_, next) = Fly(game, burnSeconds: 1.5f, thrust: 10f);
        Assert.Equal($"Best {best} m", game.Require(FlightBuilder.BestTextName).GetComponent<Engine.UI.Text>()!.Content);
        var marker = game.Require(Landing.BestMarkerName);
        // The marker's distance is taken from the origin, and precision 0 rounds it to a whole
        // number: a marker at 42.6 passes for a best of 43.
        Assert.Equal(best, Vector3.Distance(Vector3.Zero, marker.Transform.Position), 0);
        Assert.Null(next.Outcome);
    }

    [Fact]
    public void The_best_label_follows_a_flight_that_beats_the_stored_best()
    {
        using var game = GameSession.Fresh();
        // Stored before Fly loads the scene, so the label has to open with 12.
        game.Preferences.SetInt(BestKey, 12);
        game.Invariants.Rebase();
        var (_, flow) = Fly(game, burnSeconds: 1.5f, thrust: 10f);
        var best = game.Require(FlightBuilder.BestTextName).GetComponent<Engine.UI.Text>()!;
        Assert.Equal("Best 12 m", best.Content);
        game.Backend.PointerHeld = true;
        game.Until(() => flow.Distance > 12, 30, "passing the stored best");
        // One more frame gives the label time to take up the new distance before the two are
        // compared.
        game.Step();
        Assert.Equal($"Best {flow.Distance} m", best.Content);
        game.Until(() => flow.Outcome != null, 30, "the end of the flight");
        Assert.Equal($"Best {flow.Outcome!.Distance} m", best.Content);
    }
}
