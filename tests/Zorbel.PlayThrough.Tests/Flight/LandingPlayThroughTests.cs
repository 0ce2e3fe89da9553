using System.Numerics;
using Zorbel.Content;
using Zorbel.Content.Automation;
using Zorbel.Content.Flight;

namespace Zorbel.PlayThrough.Tests.Flight;

/// <summary>Where a landing sets the rocket down on the planet: on its upper half, standing out of it, never underneath.</summary>
[Collection(GameCollection.Name)]
public sealed class LandingPlayThroughTests
{
    [Fact]
    public void The_bot_lands_its_first_levels_on_the_planets_upper_half_standing_upright_on_it()
    {
        using var game = GameSession.Fresh();
        var bot = new AutoplayBot();
        var landings = new List<string>();
        var faults = new List<string>();
        int seen = 0;
        for (int frame = 0; frame < 60 * 200 * 20 && landings.Count < 3; frame++)
        {
            var (active, held, at) = bot.Next(game.Host);
            if (active)
            {
                game.Backend.PointerHeld = held;
                game.Backend.PointerPosition = at;
            }
            game.Step();
            if (bot.Flights.Count == seen) continue;
            seen = bot.Flights.Count;
            if (!bot.Flights[^1].Landed) continue;
            // The set-down has finished by the time the result is known; the rocket still stands there.
            var rocket = game.FindComponent<Zorbel.Rocket>(includeInactive: true)!;
            var centre = game.Require(Landing.PlatformName).Transform.Position;
            var from = rocket.Transform.Position - centre;
            var level = bot.Flights[^1].Level;
            landings.Add($"level {level}: {from}");
            if (from.Y <= 0f) faults.Add($"level {level}: set down below the planet's middle at {from}");
            // Standing out of the planet: the nose points away from its centre.
            if (Vector3.Dot(rocket.Transform.Forward, Vector3.Normalize(from)) < 0.9f)
                faults.Add($"level {level}: the rocket does not stand out of the planet (nose {rocket.Transform.Forward})");
        }
        Assert.True(landings.Count >= 3, "landed only " + string.Join("; ", landings));
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
