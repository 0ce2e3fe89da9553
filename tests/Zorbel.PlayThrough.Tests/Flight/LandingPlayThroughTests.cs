using System.Numerics;
using Zorbel.Automation;
using Zorbel.Content.Scenes.Flight;

namespace Zorbel.PlayThrough.Tests.Flight;

/// <summary>Where a landing sets the rocket down on the planet: on its top or its near side, standing out of it, never underneath.</summary>
[Collection(GameCollection.Name)]
public sealed class LandingPlayThroughTests
{
    // Below this the rocket hangs under the planet rather than standing on its side.
    private const float LowestSetDown = -30f;

    [Fact]
    public void The_bot_lands_levels_one_to_five_on_the_planets_top_or_near_side_standing_out_of_it()
    {
        using var game = GameSession.Fresh();
        var bot = new AutoplayBot();
        var landings = new List<string>();
        var faults = new List<string>();
        int seen = 0;
        for (int frame = 0; frame < 60 * 200 * 30 && landings.Count < 5; frame++)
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
            var rocket = game.FindComponent<Zorbel.Flight.Rocket>(includeInactive: true)!;
            var centre = game.Require(Landing.PlatformName).Transform.Position;
            var from = rocket.Transform.Position - centre;
            var level = bot.Flights[^1].Level;
            // Up from the near side's middle, in degrees: the course comes from the -Z side.
            float angle = MathF.Atan2(from.Y, -from.Z) * 180f / MathF.PI;
            landings.Add($"level {level}: {angle:0}°");
            if (angle < LowestSetDown) faults.Add($"level {level}: set down under the planet, {angle:0}° from its near side");
            // Standing out of the planet: the nose points away from its centre.
            if (Vector3.Dot(rocket.Transform.Forward, Vector3.Normalize(from)) < 0.9f)
                faults.Add($"level {level}: the rocket does not stand out of the planet (nose {rocket.Transform.Forward})");
        }
        Assert.True(landings.Count >= 5, "landed only " + string.Join("; ", landings));
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
